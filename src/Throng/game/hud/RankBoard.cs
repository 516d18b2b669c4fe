using Engine.Core;

/// <summary>
/// The live ranking: one row per ranked player, best score on top. Score changes only raise a flag, so
/// however many change in one frame the board sorts once, on the next frame. The sort writes every
/// player's <see cref="IRankPlayer.Rank"/>, which labels and the end of the match read.
/// </summary>
public sealed class RankBoard : Component
{
    public Transform? content;
    public Template<RankItem>? rankItemTemplate;
    readonly List<RankItem> rankItems = new();
    List<IRankPlayer>? rankPlayers;
    bool triggerSortRankItems;
    readonly Action<int> onScoreChanged;

    public RankBoard() => onScoreChanged = TriggerSortRankItems;

    public IReadOnlyList<RankItem> RankItems => rankItems;
    public IReadOnlyList<IRankPlayer> RankPlayers => (IReadOnlyList<IRankPlayer>?)rankPlayers ?? Array.Empty<IRankPlayer>();

    /// <summary>Number of sorts after score changes so far; lets a caller see that many changes gave one sort.</summary>
    public int SortCount { get; private set; }

    /// <summary>Takes a copy of the players, listens to their scores and builds one row each, best score on top.</summary>
    public void SetRankPlayers(IReadOnlyList<IRankPlayer> players)
    {
        if (rankPlayers != null)
            foreach (var old in rankPlayers) old.ScoreChanged -= onScoreChanged;
        rankPlayers = new List<IRankPlayer>(players);
        foreach (var player in rankPlayers) player.ScoreChanged += onScoreChanged;
        PopulateRankItems();
    }

    public void TriggerSortRankItems(int scoreValue) => triggerSortRankItems = true;

    protected override void Update()
    {
        if (!triggerSortRankItems) return;
        SortRankItems();
        triggerSortRankItems = false;
    }

    public void PopulateRankItems()
    {
        if (content != null)
        {
            // Detached first, so the child order counts only live rows while the old ones await removal.
            for (int i = content.ChildCount - 1; i >= 0; i--)
            {
                var child = content.GetChild(i).GameObject;
                child.Transform.SetParent(null, false);
                child.Destroy();
            }
        }
        rankItems.Clear();
        if (rankPlayers == null) return;
        // Play resumed after more time hands the giants over in spawn order, not by score: built in that
        // order, the board would name the wrong leader until the next score change.
        SortPlayersByScore();
        if (rankItemTemplate == null || content == null)
        {
            Scene.Log.Error("[RankBoard] content or rankItemTemplate is not set");
            return;
        }
        for (int i = 0; i < rankPlayers.Count; i++)
        {
            var item = rankItemTemplate.Instantiate(Scene, content);
            rankPlayers[i].Rank = i + 1;
            item.Transform.LocalScale = Vec3.One;
            rankItems.Add(item);
            item.SetRankPlayer(rankPlayers[i]);
        }
    }

    public void SortRankItems()
    {
        if (rankPlayers == null) return;
        SortCount++;
        SortPlayersByScore();
        for (int i = 0; i < rankPlayers.Count; i++)
        {
            var player = rankPlayers[i];
            player.Rank = i + 1;
            var item = FindItem(player);
            if (item == null) continue;
            item.Refresh();
            item.Transform.SetSiblingIndex(player.Rank - 1);
        }
    }

    /// <summary>
    /// A stable insertion sort, highest score first: equal scores keep their order from the last sort (or
    /// the given list), so tied rows do not swap back and forth. Few players, and nothing allocated.
    /// </summary>
    void SortPlayersByScore()
    {
        var players = rankPlayers!;
        for (int i = 1; i < players.Count; i++)
        {
            var player = players[i];
            int j = i - 1;
            while (j >= 0 && players[j].Score - player.Score < 0)
            {
                players[j + 1] = players[j];
                j--;
            }
            players[j + 1] = player;
        }
    }

    RankItem? FindItem(IRankPlayer player)
    {
        foreach (var item in rankItems)
            if (item.RankPlayer == player) return item;
        return null;
    }
}
