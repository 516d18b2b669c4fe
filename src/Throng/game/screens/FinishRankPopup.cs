using System.Collections;
using Engine.Core;
using Engine.Routines;
using Quenmoor.Common;

/// <summary>
/// "finish_rank": every giant by final score, the rows appearing one by one, and the button that closes
/// it to go on to the main menu, where the stars of the user's final place are credited.
/// </summary>
public sealed class FinishRankPopup : Popup
{
    const float RowSeconds = 0.1f;

    public Transform? content;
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

    IEnumerator Fill()
    {
        if (content != null)
            for (int i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).GameObject.Destroy();
        rankItems.Clear();
        // Highest score first; a stable sort, so equal scores keep the order the match listed them in.
        var ordered = rankPlayers.OrderByDescending(p => p.Score).ToList();
        rankPlayers = ordered;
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
        filling = null;
    }

    public void Continue() => Hide(false);
}
