namespace Throng.Desktop.Host;

/// <summary>
/// Tells when the playback device has stopped taking sound: the music stream is the one part that shows it,
/// since a half of its buffer lasts about 93 ms and the device asks for the next one itself. A stream that
/// plays and is asked for nothing for <see cref="Seconds"/> belongs to a device whose sound server went away.
/// </summary>
public sealed class StalledDeviceWatch
{
    /// <summary>Far longer than a device's start-up latency (half a second for PulseAudio) or a slow frame.</summary>
    public const float Seconds = 2f;

    float waited;
    bool told;

    /// <summary>Counts one frame of a playing stream; true once, on the frame the device turns out to have stopped.</summary>
    /// <param name="fed">The device took some of the stream since the last frame.</param>
    public bool AfterFrame(bool fed, float frameSeconds)
    {
        if (told) return false;
        waited = fed ? 0f : waited + Math.Max(0f, frameSeconds);
        told = waited > Seconds;
        return told;
    }

    /// <summary>A new stream starts with nothing asked of it yet: the wait starts again.</summary>
    public void Restart() => waited = 0f;
}
