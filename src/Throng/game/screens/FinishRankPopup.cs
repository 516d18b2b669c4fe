using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// "finish_rank": every giant by final score, the rows sliding in one by one, and the button that closes
/// it to go on to the main menu, where the stars of the user's final place are credited. Once the rows
/// are in, the stars of the user's place fly from its row to the star counter, over confetti for a place
/// on the podium. The panel is as tall as its rows need.
/// </summary>
public sealed class FinishRankPopup : Popup
{
    const float RowSeconds = 0.1f;
    const float PauseBeforeStars = 0.25f;

    public Transform? content;

    /// <summary>The panel and the rectangle the rows stack in, sized together to the number of rows.</summary>
    public RectTransform? panel;
    public RectTransform? rowArea;
    public float rowHeight = 46f;
    public float rowSpacing = 6f;

    /// <summary>The panel's height without its rows: title, paddings and the button.</summary>
    public float panelChrome = 216f;

    /// <summary>The tallest the panel gets; more rows than fit share the height (they shrink to their minimum).</summary>
    public float maxPanelHeight = 672f;

    /// <summary>Whose stars the counter shows, and which giant is the user's; handed by the builder.</summary>
    public Progression? progression;
    public GameManager? match;
    public Text? starCounter;
    public RectTransform? starCounterIcon;
    public StarFlight? starFlight;
    public Confetti? confetti;
    int shownStars;
    public Template<FinishRankItem>? rankItemTemplate;
    readonly List<FinishRankItem> rankItems = new();
    List<IRankPlayer> rankPlayers = new();
    Coroutine? filling;

    public IReadOnlyList<FinishRankItem> RankItems => rankItems;
    public IReadOnlyList<IRankPlayer> RankPlayers => rankPlayers;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        var players = inData is { Length: > 0 } && inData[0] is IEnumerable<IRankPlayer> list ? list : null;
        SetRankPlayers(players);
    }

    public void SetRankPlayers(IEnumerable<IRankPlayer>? players)
    {
        rankPlayers = players != null ? new List<IRankPlayer>(players) : new List<IRankPlayer>();
        PopulateRankItems();
    }

    public void PopulateRankItems()
    {
        if (filling != null) Scene.Routines.Stop(filling);
        filling = Scene.Routines.Start(this, Fill());
    }

    /// <summary>The stars the counter shows now: the player's before this match, then one more per landed star.</summary>
    public int ShownStars => shownStars;

    /// <summary>The panel's height for this many rows.</summary>
    public float PanelHeight(int rows) =>
        MathF.Min(maxPanelHeight, panelChrome + Math.Max(1, rows) * rowHeight + Math.Max(0, rows - 1) * rowSpacing);

    void SizeToRows(int rows)
    {
        float height = PanelHeight(rows);
        if (panel != null) panel.SizeDelta = panel.SizeDelta with { Y = height };
        if (rowArea != null) rowArea.SizeDelta = rowArea.SizeDelta with { Y = height - panelChrome };
    }

    void ShowStars(int stars)
    {
        shownStars = stars;
        if (starCounter != null) starCounter.Value = stars.ToString(System.Globalization.CultureInfo.CurrentCulture);
    }

    IEnumerator Fill()
    {
        if (content != null)
            for (int i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).GameObject.Destroy();
        rankItems.Clear();
        starFlight?.Stop();
        confetti?.Stop();
        ShowStars(progression?.Stars ?? 0);
        // Highest score first; a stable sort, so equal scores keep the order the match listed them in.
        var ordered = rankPlayers.OrderByDescending(p => p.Score).ToList();
        rankPlayers = ordered;
        SizeToRows(ordered.Count);
        for (int i = 0; i < ordered.Count; i++)
        {
            var player = ordered[i];
            player.Rank = i + 1;
            if (rankItemTemplate != null && content != null)
            {
                var item = rankItemTemplate.Instantiate(Scene, content);
                item.Transform.LocalScale = Vec3.One;
                rankItems.Add(item);
                item.SetRankPlayer(player);
            }
            yield return new WaitForSeconds(RowSeconds);
        }
        yield return new WaitForSeconds(PauseBeforeStars);
        filling = null;
        Celebrate();
    }

    /// <summary>The user's stars fly to the counter; a podium place throws confetti.</summary>
    void Celebrate()
    {
        var own = rankItems.FirstOrDefault(i => i.RankPlayer != null && i.RankPlayer == match?.MainPlayer);
        if (own?.RankPlayer == null) return;
        int rank = own.RankPlayer.Rank;
        if (rank is >= 1 and <= 3) confetti?.Play();
        int earned = Progression.StarsForRank(rank);
        var from = own.starIcon?.RectTransform;
        if (starFlight != null && from != null && starCounterIcon != null && earned > 0)
            starFlight.Fly(from, starCounterIcon, earned, () => ShowStars(shownStars + 1));
        else ShowStars(shownStars + earned);
    }

    public void Continue() => Hide(false);
}
