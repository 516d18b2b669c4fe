/// <summary>
/// The little synthesiser every game sound is made with: single-cycle wavetables read by a phase
/// accumulator, notes with attack, decay and release, filtered noise, and a finishing pass. Everything is
/// plain arithmetic on the caller's buffer, so the same call gives the same samples on every run.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static float[] Buffer(double seconds) => new float[Samples(seconds)];

    /// <summary>
    /// Takes out any offset, fades the very ends so a clip never starts or stops on a step, and scales the
    /// loudest sample to <paramref name="peak"/> (at most 0.9 so the mix keeps headroom).
    /// </summary>
    public static float[] FinishEffect(float[] samples, float peak)
    {
        RemoveOffset(samples);
        int fadeIn = Math.Min(samples.Length / 4, Samples(0.002));
        int fadeOut = Math.Min(samples.Length / 4, Samples(0.008));
        for (int i = 0; i < fadeIn; i++) samples[i] *= (float)i / fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= (float)i / fadeOut;
        Normalise(samples, peak);
        return samples;
    }

    /// <summary>A loop keeps its ends as they are (they join each other); only the offset and level change.</summary>
    public static float[] FinishLoop(float[] samples, float peak)
    {
        RemoveOffset(samples);
        Normalise(samples, peak);
        return samples;
    }

    static void RemoveOffset(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s;
        float mean = samples.Length > 0 ? (float)(sum / samples.Length) : 0f;
        for (int i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    static void Normalise(float[] samples, float peak)
    {
        peak = Math.Clamp(peak, 0f, 0.9f);
        float loudest = 0f;
        foreach (var s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        if (loudest <= 1e-9f) return;
        float gain = peak / loudest;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }
}
