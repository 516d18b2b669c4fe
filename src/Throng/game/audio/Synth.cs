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

/// <summary>One cycle of a waveform built from harmonics, read with linear interpolation.</summary>
public sealed class Wavetable
{
    const int Size = 2048;
    readonly float[] table = new float[Size + 1];

    /// <param name="harmonics">Amplitudes of harmonics 1, 2, 3, ...; the table is scaled to a peak of 1.</param>
    public Wavetable(params float[] harmonics)
    {
        float loudest = 0f;
        for (int i = 0; i < Size; i++)
        {
            double sum = 0;
            for (int h = 0; h < harmonics.Length; h++)
                sum += harmonics[h] * Math.Sin(2 * Math.PI * (h + 1) * i / Size);
            table[i] = (float)sum;
            loudest = MathF.Max(loudest, MathF.Abs(table[i]));
        }
        if (loudest > 0f)
            for (int i = 0; i < Size; i++) table[i] /= loudest;
        table[Size] = table[0];
    }

    public static readonly Wavetable Sine = new(1f);

    /// <summary>A rounded tone: a sine with a little of its octave and twelfth.</summary>
    public static readonly Wavetable Soft = new(1f, 0.35f, 0.12f, 0.05f);

    /// <summary>Odd harmonics falling fast: a triangle that stays clean high up.</summary>
    public static readonly Wavetable Triangle = new(1f, 0f, -1f / 9f, 0f, 1f / 25f, 0f, -1f / 49f);

    /// <summary>A warm, saw-like tone for pads and bass (few enough harmonics not to alias below C6).</summary>
    public static readonly Wavetable Warm = Saw(10);

    /// <summary>A hollow, square-like tone for bright blips.</summary>
    public static readonly Wavetable Hollow = new(1f, 0f, 0.33f, 0f, 0.2f, 0f, 0.14f);

    static Wavetable Saw(int count)
    {
        var harmonics = new float[count];
        for (int h = 0; h < count; h++) harmonics[h] = 1f / (h + 1);
        return new Wavetable(harmonics);
    }

    /// <summary>The wave at <paramref name="phase"/> cycles (any value; only the fraction counts).</summary>
    public float At(double phase)
    {
        double f = phase - Math.Floor(phase);
        double x = f * Size;
        int i = (int)x;
        float t = (float)(x - i);
        return table[i] + (table[i + 1] - table[i]) * t;
    }
}

/// <summary>
/// One note: a wave gliding from one pitch to another, shaped by an attack, an exponential decay and a
/// release, with optional vibrato. <see cref="AddTo"/> mixes it into a buffer; with wrap on, the part
/// past the end comes round to the start, which is how a loop's last notes ring into its first bar.
/// </summary>
public sealed class Tone
{
    public Wavetable Wave { get; init; } = Wavetable.Sine;
    public float From { get; init; } = 440f;
    public float? To { get; init; }
    public double Seconds { get; init; } = 0.2;
    public float Volume { get; init; } = 0.5f;
    public double Attack { get; init; } = 0.005;
    public double Release { get; init; } = 0.03;

    /// <summary>Exponential decay rate per second after the attack (0 holds the level).</summary>
    public float Decay { get; init; }

    public float VibratoHz { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>A second copy this many cents sharp, mixed in equally: a slow beating that warms a pad.</summary>
    public float DetuneCents { get; init; }

    /// <summary>Where the wave starts in its cycle; 0.75 starts a sine at its trough, 0 at its zero crossing.</summary>
    public double Phase { get; init; }

    public void AddTo(float[] buffer, double atSeconds, bool wrap = false)
    {
        int start = Synth.Samples(atSeconds);
        int length = Synth.Samples(Seconds);
        int attack = Math.Max(1, Synth.Samples(Attack));
        int release = Math.Max(1, Math.Min(length, Synth.Samples(Release)));
        // Glide and decay step by a constant factor a sample, which keeps a long pad note cheap.
        double freq = From;
        double glideStep = length > 1 ? Math.Exp(Math.Log((To ?? From) / From) / (length - 1)) : 1;
        float decayStep = MathF.Exp(-Decay / Synth.SampleRate);
        float decay = 1f;
        double detune = Math.Pow(2, DetuneCents / 1200.0);
        double vibrato = 2 * Math.PI * VibratoHz / SampleRateD;
        double vibratoDepth = VibratoDepth / 12.0 * Math.Log(2);
        float copies = DetuneCents != 0f ? 0.5f : 1f;
        double phaseA = Phase;
        double phaseB = Phase;
        for (int i = 0; i < length; i++)
        {
            int index = start + i;
            if (wrap) index %= buffer.Length;
            else if (index >= buffer.Length) break;

            double step = freq / SampleRateD;
            if (VibratoDepth != 0f) step *= Math.Exp(vibratoDepth * Math.Sin(vibrato * i));
            float level = Volume * decay;
            if (i < attack) level *= (float)i / attack;
            else decay *= decayStep;
            int left = length - i;
            if (left < release) level *= (float)left / release;

            if (index >= 0)
            {
                float sample = Wave.At(phaseA);
                if (DetuneCents != 0f) sample += Wave.At(phaseB);
                buffer[index] += sample * copies * level;
            }
            phaseA += step;
            phaseB += step * detune;
            freq *= glideStep;
        }
    }

    const double SampleRateD = Synth.SampleRate;
}

/// <summary>
/// Noise through a resonant band-pass whose centre sweeps: whooshes, puffs and the hiss of a black hole.
/// The noise is a fixed-seed xorshift, so it is the same every run.
/// </summary>
public sealed class Noise
{
    public uint Seed { get; init; } = 0x9E3779B9u;
    public float From { get; init; } = 1000f;
    public float? To { get; init; }
    public double Seconds { get; init; } = 0.2;
    public float Volume { get; init; } = 0.3f;
    public double Attack { get; init; } = 0.01;
    public double Release { get; init; } = 0.05;
    public float Decay { get; init; }

    /// <summary>Band width: 1 is narrow and ringing, 2 is broad.</summary>
    public float Damping { get; init; } = 1.2f;

    public void AddTo(float[] buffer, double atSeconds)
    {
        int start = Synth.Samples(atSeconds);
        int length = Synth.Samples(Seconds);
        int attack = Math.Max(1, Synth.Samples(Attack));
        int release = Math.Max(1, Math.Min(length, Synth.Samples(Release)));
        float to = To ?? From;
        uint state = Seed == 0 ? 1u : Seed;
        float low = 0f, band = 0f;
        for (int i = 0; i < length && start + i < buffer.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;

            float progress = length > 1 ? (float)i / (length - 1) : 0f;
            float centre = From * MathF.Pow(to / From, progress);
            // The state-variable filter is only stable well below the sample rate; keep it there.
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, Synth.SampleRate / 7f) / Synth.SampleRate);
            float high = white - low - Damping * band;
            band += f * high;
            low += f * band;

            float level = Volume;
            if (i < attack) level *= (float)i / attack;
            if (Decay > 0f) level *= MathF.Exp(-Decay * i / Synth.SampleRate);
            int left = length - i;
            if (left < release) level *= (float)left / release;
            if (start + i >= 0) buffer[start + i] += band * level;
        }
    }
}
