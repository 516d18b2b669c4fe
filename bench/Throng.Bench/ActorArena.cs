using Engine.Platform;

namespace Throng.Bench;

/// <summary>The plain box arena in the play phase, its giants counted for the ranking.</summary>
internal sealed class ActorArena : BoxArena
{
    public ActorArena(int seed) : this(new CapturingLog(), seed)
    {
    }

    ActorArena(CapturingLog log, int seed) : base(PlatformServices.ForTests(log), seed)
    {
        Log = log;
        // The bench times frames; a failing callback is logged as in a real run rather than thrown.
        Scene.RethrowCallbackExceptions = false;
        StartPlaying();
    }

    public new CapturingLog Log { get; }

    public Giant SpawnRankedGiant(int index, float x, float z)
    {
        var giant = SpawnGiant(index, x, z);
        Manager.Population.AddRankPlayer(giant);
        return giant;
    }
}
