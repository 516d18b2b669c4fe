namespace Throng.Tests.Support;

/// <summary>Remembers which popups the match asked for, with their data, and answers none of them.</summary>
internal sealed class RecordingPopups : IMatchPopups
{
    public List<string> Popups { get; } = new();
    public List<object[]> PopupData { get; } = new();

    public void Show(GameManager manager, string id, object[] data)
    {
        Popups.Add(id);
        PopupData.Add(data);
    }
}
