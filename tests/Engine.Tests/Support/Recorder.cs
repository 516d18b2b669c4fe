/*
 * Records lifecycle callbacks as text in a list supplied by its creator. Recorders given the same
 * list write into one sequence, so a test can check the order of callbacks across several objects.
 * Awake, Start and Update also invoke an optional hook, through which a test can act from inside
 * the callback.
 */
using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>Writes "label.Callback" for every lifecycle callback; hooks let a test act inside one.</summary>
internal sealed class Recorder(List<string> events, string label) : Component
{
    public string Label { get; } = label;

    public Action<Recorder>? DuringAwake { get; set; }

    public Action<Recorder>? DuringStart { get; set; }

    public Action<Recorder>? DuringUpdate { get; set; }

    protected internal override void Awake()
    {
        events.Add($"{Label}.Awake");
        // Runs after the entry is added, so whatever the hook records comes later in the list.
        DuringAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => events.Add($"{Label}.OnEnable");

    protected internal override void Start()
    {
        events.Add($"{Label}.Start");
        DuringStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        events.Add($"{Label}.Update");
        // Invoked on each Update while set; a hook meant to act once has to clear itself.
        DuringUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => events.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => events.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => events.Add($"{Label}.OnDestroy");

    protected internal override void OnApplicationPause(bool paused) => events.Add($"{Label}.OnApplicationPause({paused})");

    protected internal override void OnApplicationQuit() => events.Add($"{Label}.OnApplicationQuit");
}
