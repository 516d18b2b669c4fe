namespace Engine.Platform;

/// <summary>No feedback at all.</summary>
public sealed class NullHaptics : IHaptics
{
    public void Pulse()
    {
    }

    public void Vibrate()
    {
    }
}
