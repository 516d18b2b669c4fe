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
