using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Support;

/// <summary>A fresh scene on a headless host with a fixed step and a log the test can read.</summary>
internal sealed class TestWorld
{
    public TestWorld(float step = 0.02f, int seed = 1, bool rethrow = true)
    {
        Log = new CapturingLog();
        Scene = new Scene(PlatformServices.ForTests(Log), seed) { RethrowCallbackExceptions = rethrow };
        Host = new HeadlessHost(Scene, step);
    }

    public CapturingLog Log { get; }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public List<string> Events { get; } = new();

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>An object with one recorder on it, named after the label.</summary>
    public Recorder AddRecorder(string label, Transform? parent = null, bool active = true)
    {
        var obj = Scene.CreateObject(label, parent, active);
        return (Recorder)obj.AddComponent(new Recorder(Events, label));
    }

    /// <summary>The recorded events since the last call, so each frame can be checked on its own.</summary>
    public string[] TakeEvents()
    {
        var taken = Events.ToArray();
        Events.Clear();
        return taken;
    }
}
