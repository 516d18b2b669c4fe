using Engine.Audio;

namespace Throng.Desktop.Host;

/// <summary>
/// The music's side of the device, free of it: which loop plays, where in it the stream is, and how loud it
/// is. A change of loop fades the old one out and the new one in; the duck eases instead of jumping, so a
/// popup never cuts the music.
/// </summary>
public sealed class MusicMixer
{
    public const float FadeSeconds = 0.3f;

    AudioClip? current;
    AudioClip? next;
    bool switching;
    int cursor;
    float fade;
    float duck = 1f;

    /// <summary>The loop sounding now (it may be fading out for another).</summary>
    public AudioClip? Current => current;

    /// <summary>The loop last asked for, or null after a stop.</summary>
    public string? Wanted => switching ? next?.Name : current?.Name;

    /// <summary>Set when the loop changed: the device drops what it has buffered and refills from the start.</summary>
    public bool Restarted { get; private set; }

    public float Duck => duck;

    public float Fade => fade;

    public int Cursor => cursor;

    public void Play(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Wanted == clip.Name) return;
        if (switching && current?.Name == clip.Name)
        {
            // Asked back while fading out: it fades in again from where it is.
            switching = false;
            next = null;
            return;
        }
        if (current == null)
        {
            Begin(clip);
            return;
        }
        next = clip;
        switching = true;
    }

    public void Stop()
    {
        if (current == null) return;
        next = null;
        switching = true;
    }

    /// <summary>Eases the duck toward its target and carries a change of loop on, by the real time passed.</summary>
    public void Advance(float deltaSeconds, float duckTarget)
    {
        float step = Math.Max(0f, deltaSeconds) / FadeSeconds;
        duck = MoveTowards(duck, Math.Clamp(duckTarget, 0f, 1f), step);
        if (!switching)
        {
            fade = MoveTowards(fade, current == null ? 0f : 1f, step);
            return;
        }
        fade = MoveTowards(fade, 0f, step);
        if (fade > 0f) return;
        switching = false;
        var upcoming = next;
        next = null;
        if (upcoming != null) Begin(upcoming);
        else
        {
            current = null;
            cursor = 0;
            Restarted = true;
        }
    }

    /// <summary>The stream's volume: the music volume, ducked and faded.</summary>
    public float Volume(float musicVolume) => Math.Clamp(musicVolume, 0f, 1f) * duck * fade;

    /// <summary>Clears the restart flag once the device has acted on it.</summary>
    public void AcknowledgeRestart() => Restarted = false;

    /// <summary>Fills the buffer with the next samples of the loop, wrapping from its end straight to its start.</summary>
    public void Fill(Span<float> buffer)
    {
        var samples = current?.Samples;
        if (samples == null || samples.Length == 0)
        {
            buffer.Clear();
            return;
        }
        int written = 0;
        while (written < buffer.Length)
        {
            int count = Math.Min(buffer.Length - written, samples.Length - cursor);
            samples.AsSpan(cursor, count).CopyTo(buffer[written..]);
            written += count;
            cursor += count;
            if (cursor >= samples.Length) cursor = 0;
        }
    }

    void Begin(AudioClip clip)
    {
        current = clip;
        cursor = 0;
        fade = 0f;
        Restarted = true;
    }

    static float MoveTowards(float value, float target, float maxStep) =>
        value < target ? Math.Min(target, value + maxStep) : Math.Max(target, value - maxStep);
}
