using Engine.Platform;

namespace Throng.Tests.Support;

/// <summary>
/// The plain box arena with a log and haptics the tests can read, already in the play phase unless told
/// otherwise; a failing callback fails the test. A data directory given by the test outlives the scene, so
/// a second fixture over it is a restart of the game.
/// </summary>
internal sealed class MatchFixture : BoxArena
{
    public MatchFixture(int seed = 1, Action<LevelMap>? configure = null, bool start = true,
        Action<GameManager>? prepareManager = null, string? dataDirectory = null)
        : this(new CapturingLog(), new RecordingHaptics(), seed, configure, start, prepareManager, dataDirectory)
    {
    }

    MatchFixture(CapturingLog log, RecordingHaptics haptics, int seed, Action<LevelMap>? configure, bool start,
        Action<GameManager>? prepareManager, string? dataDirectory)
        : base(Services(log, haptics, dataDirectory), seed, configure, prepareManager)
    {
        Log = log;
        Haptics = haptics;
        if (start) StartPlaying();
    }

    public new CapturingLog Log { get; }
    public RecordingHaptics Haptics { get; }

    /// <summary>A view of the match showing the widgets given to it, listening from the next state change on.</summary>
    public MatchView AddView(Action<MatchView> give)
    {
        var view = Scene.CreateObject("Match View").AddComponent<MatchView>();
        give(view);
        view.Bind(Manager, null);
        return view;
    }

    public void StepUntil(Func<bool> condition, int maxFrames) => Assert.True(Host.StepUntil(condition, maxFrames), "the scene never got there");

    static PlatformServices Services(CapturingLog log, RecordingHaptics haptics, string? dataDirectory) =>
        PlatformServices.ForTests(log, dataDirectory: dataDirectory) with { Haptics = haptics };
}
