using Engine.Platform;

namespace Engine.Testing;

/// <summary>Counts feedback requests so a test can check that a capture or a kill was felt.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private int pulses;
    private int vibrations;

    public int PulseCount => Volatile.Read(ref pulses);

    public int VibrateCount => Volatile.Read(ref vibrations);

    public void Pulse() => Interlocked.Increment(ref pulses);

    public void Vibrate() => Interlocked.Increment(ref vibrations);
}
