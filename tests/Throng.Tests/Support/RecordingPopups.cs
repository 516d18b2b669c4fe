using Quenmoor.Common;

namespace Throng.Tests.Support;

/// <summary>Remembers which popups the match asked for, with their data, and answers none of them.</summary>
internal sealed class RecordingPopups : IMatchPopups
{
    public List<string> Popups { get; } = new();
    public List<object[]> PopupData { get; } = new();

    /// <summary>The closing callback of each popup asked for, to answer it as the popup would.</summary>
    public List<Popup.PopupClosed> Closings { get; } = new();

    public void ShowTimeUp(GameManager match, IReadOnlyList<IRankPlayer> players, Popup.PopupClosed closed) =>
        Record(MatchPopupHandles.TimeUp.Id, [players], closed);

    public void ShowFinishRank(GameManager match, IReadOnlyList<IRankPlayer> players, Popup.PopupClosed closed) =>
        Record(MatchPopupHandles.FinishRank.Id, [players], closed);

    // Shown and never answered: the offer stays up.
    public bool ShowGameOver(GameManager match, Popup.PopupClosed closed)
    {
        Record(MatchPopupHandles.GameOver.Id, [], closed);
        return true;
    }

    public void Show(GameManager manager, string id, object[] data)
    {
        Popups.Add(id);
        PopupData.Add(data);
    }

    void Record(string id, object[] data, Popup.PopupClosed closed)
    {
        Popups.Add(id);
        PopupData.Add(data);
        Closings.Add(closed);
    }
}
