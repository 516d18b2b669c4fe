namespace Throng.Tests.Support;

/// <summary>Match services that only note the popups asked for, so a test can answer them itself.</summary>
internal sealed class RecordingMatchServices : MatchServices
{
    public List<string> Popups { get; } = new();
    public List<object[]> PopupData { get; } = new();
    public List<(int From, int To)> StarCountUps { get; } = new();

    public override void ShowPopup(GameManager manager, string id, object[] data)
    {
        Popups.Add(id);
        PopupData.Add(data);
    }

    public override void AnimateStars(int from, int to) => StarCountUps.Add((from, to));
}
