using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Platform;

namespace Engine.Tests.Physics;

/// <summary>A scene with a headless host and helpers to drop boxes into it.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Log = new CapturingLog();
        Scene = new Scene(PlatformServices.ForTests(Log), seed: 7) { RethrowCallbackExceptions = true };
        Host = new HeadlessHost(Scene);
    }

    public CapturingLog Log { get; }
    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public PhysicsWorld Physics => Scene.Physics;

    /// <summary>What every <see cref="TriggerLog"/> in the scene heard, in order.</summary>
    public List<string> Heard { get; } = new();

    public BoxCollider Box(string name, Vec3 position, bool trigger = true, Vec3? size = null, int layer = 0)
    {
        var go = Scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = trigger;
        if (size is { } s) box.Size = s;
        return box;
    }

    /// <summary>A box whose object carries a listener (or several) that writes into <see cref="Heard"/>.</summary>
    public BoxCollider Listening(string name, Vec3 position, bool trigger = true, int listeners = 1, int layer = 0)
    {
        var box = Box(name, position, trigger, layer: layer);
        for (int i = 0; i < listeners; i++) Listen(box.GameObject, listeners == 1 ? name : $"{name}.{i}");
        return box;
    }

    public TriggerLog Listen(GameObject go, string label)
    {
        var log = go.AddComponent<TriggerLog>();
        log.Label = label;
        log.Heard = Heard;
        return log;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);
}

/// <summary>Writes "label enter other" / "label exit other" for every trigger callback it gets.</summary>
internal sealed class TriggerLog : Component
{
    public string Label = "";
    public List<string> Heard = new();

    protected internal override void OnTriggerEnter(Collider other) => Heard.Add($"{Label} enter {other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Heard.Add($"{Label} exit {other.Name}");
}
