using Engine.Core;

/// <summary>A creature or giant waiting in a capture queue, with the real-clock time it was queued.</summary>
public readonly struct CaptureItem(GameObject target, float time)
{
    public readonly GameObject target = target;
    public readonly float time = time;
}
