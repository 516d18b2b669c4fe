using Engine.Platform;

namespace Throng.Tests.Support;

/// <summary>
/// The plain box arena with a log and haptics the tests can read, already in the play phase unless told
/// otherwise; a failing callback fails the test.
/// </summary>
internal sealed class MatchFixture : BoxArena
{
    public MatchFixture(int seed = 1, Action<LevelMap>? configure = null, bool start = true)
        : this(new CapturingLog(), new RecordingHaptics(), seed, configure, start)
    {
    }

    MatchFixture(CapturingLog log, RecordingHaptics haptics, int seed, Action<LevelMap>? configure, bool start)
        : base(Services(log, haptics), seed, configure)
    {
        Log = log;
        Haptics = haptics;
        if (start) StartPlaying();
    }

    public new CapturingLog Log { get; }
    public RecordingHaptics Haptics { get; }

    public void StepUntil(Func<bool> condition, int maxFrames) => Assert.True(Host.StepUntil(condition, maxFrames), "the scene never got there");

    static PlatformServices Services(CapturingLog log, RecordingHaptics haptics) =>
        PlatformServices.ForTests(log) with { Haptics = haptics };
}
