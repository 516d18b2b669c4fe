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
