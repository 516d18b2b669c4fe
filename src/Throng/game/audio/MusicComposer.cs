/// <summary>
/// The two music loops, written by a tiny sequencer: a chord a bar (or two), a soft pad and bass under
/// them, a light melody from the pentatonic scale with an echo, and for the match a quiet pulse. Every
/// note is rendered round the loop, so whatever rings past the last bar sounds over the first one and the
/// end joins the start without a seam. The melody's choices come from a fixed seed, not the game's random.
/// </summary>
public static class MusicComposer
{
    // C major / A minor pentatonic: no note can clash with the chords below.
    static readonly int[] Pentatonic = [0, 2, 4, 7, 9];

    sealed class Piece
    {
        public required double Bpm { get; init; }
        public required int[][] Chords { get; init; }
        public required int BarsPerChord { get; init; }
        public required uint Seed { get; init; }
        public required int MelodyLow { get; init; }
        public required int MelodyHigh { get; init; }
        public required double[][] Rhythms { get; init; }
        public bool Pulse { get; init; }

        public double Beat => 60.0 / Bpm;
        public double Bar => 4 * Beat;
        public int Bars => Chords.Length * BarsPerChord;
        public int[] ChordAt(int bar) => Chords[bar / BarsPerChord % Chords.Length];
    }

    /// <summary>The menu: slow and open, a falling progression of sevenths, two bars a chord (about 53 s).</summary>
    public static float[] Menu() => Render(new Piece
    {
        Bpm = 72,
        BarsPerChord = 2,
        Chords =
        [
            [53, 57, 60, 64], // Fmaj7
            [52, 55, 59, 62], // Em7
            [50, 53, 57, 60], // Dm7
            [48, 52, 55, 59], // Cmaj7
            [53, 57, 60, 64], // Fmaj7
            [52, 55, 59, 62], // Em7
            [50, 53, 57, 64], // Dm9 without its fifth
            [55, 59, 62, 64], // G6
        ],
        Seed = 0x6D656E75u,
        MelodyLow = 67,
        MelodyHigh = 84,
        Rhythms =
        [
            [0, 2, 2, 2],
            [0, 3, 3, 1],
            [0, 1.5, 1.5, 0.5, 2, 2],
            [1, 1, 2, 2],
            [0, 4],
        ],
    });

    /// <summary>The match: gently moving, a chord a bar over a soft pulse (40 s).</summary>
    public static float[] Match() => Render(new Piece
    {
        Bpm = 96,
        BarsPerChord = 1,
        Chords =
        [
            [57, 60, 64, 67], // Am7
            [53, 57, 60, 64], // Fmaj7
            [52, 55, 59, 60], // Cmaj7 voiced low
            [55, 59, 62, 64], // G6
            [57, 60, 64, 67],
            [53, 57, 60, 64],
            [52, 55, 59, 60],
            [55, 59, 62, 64],
            [57, 60, 64, 67],
            [53, 57, 60, 64],
            [52, 55, 59, 60],
            [55, 59, 62, 64],
            [50, 53, 57, 60], // Dm7
            [53, 57, 60, 64], // Fmaj7
            [55, 60, 62, 67], // Gsus4
            [55, 59, 62, 65], // G7, back to Am
        ],
        Seed = 0x6D617463u,
        MelodyLow = 69,
        MelodyHigh = 86,
        Rhythms =
        [
            [0, 1, 1, 0.5, 1.5, 0.5, 2, 2],
            [0, 1.5, 1.5, 1.5, 3, 1],
            [0.5, 0.5, 1, 1, 2, 1, 3, 1],
            [0, 2, 2.5, 1.5],
            [0, 1, 1, 1, 2, 2],
        ],
        Pulse = true,
    });

    static float[] Render(Piece piece)
    {
        var length = Synth.Samples(piece.Bars * piece.Bar);
        var mix = new float[length];
        var melody = new float[length];
        AddPad(mix, piece);
        AddBass(mix, piece);
        if (piece.Pulse) AddPulse(mix, piece);
        AddMelody(melody, piece);
        // A two-tap echo round the loop: the melody sounds in a room without a feedback tail to settle.
        int delay = Synth.Samples(piece.Beat * 0.75);
        for (int i = 0; i < length; i++)
            mix[i] += melody[i] + 0.32f * melody[(i - delay + length) % length] + 0.12f * melody[(i - 2 * delay + 2 * length) % length];
        SmoothLoop(mix, 5200f);
        return Synth.FinishLoop(mix, 0.6f);
    }

    static void AddPad(float[] mix, Piece piece)
    {
        double chordSeconds = piece.BarsPerChord * piece.Bar;
        for (int c = 0; c < piece.Bars / piece.BarsPerChord; c++)
        {
            // Each chord swells in as the last one fades, so the pad never drops out.
            foreach (var note in piece.Chords[c])
                new Tone
                {
                    Wave = Wavetable.Soft,
                    From = Synth.Hz(note),
                    Seconds = chordSeconds + 0.9,
                    Volume = 0.11f,
                    Attack = 0.7,
                    Release = 1.2,
                    DetuneCents = 8f,
                    Phase = note * 0.13,
                }.AddTo(mix, c * chordSeconds, wrap: true);
        }
    }

    static void AddBass(float[] mix, Piece piece)
    {
        for (int bar = 0; bar < piece.Bars; bar++)
        {
            int root = piece.ChordAt(bar)[0] - 12;
            double at = bar * piece.Bar;
            if (piece.Pulse)
            {
                // Root, a push before beat 3, and the fifth leading on.
                Bass(mix, root, at, piece.Beat * 1.4);
                Bass(mix, root, at + piece.Beat * 1.5, piece.Beat * 0.45);
                Bass(mix, root, at + piece.Beat * 2, piece.Beat * 1.4);
                Bass(mix, root + 7, at + piece.Beat * 3.5, piece.Beat * 0.45);
            }
            else
            {
                Bass(mix, root, at, piece.Beat * 3.6);
                if (bar % 2 == 1) Bass(mix, root + 7, at + piece.Beat * 3, piece.Beat * 0.95);
            }
        }
    }

    static void Bass(float[] mix, int note, double at, double seconds) =>
        new Tone { Wave = Wavetable.Soft, From = Synth.Hz(note), Seconds = seconds, Volume = 0.26f, Attack = 0.012, Decay = 0.9f, Release = 0.12 }
            .AddTo(mix, at, wrap: true);

    // A soft kick on beats 1 and 3, a breath of shaker off the beat, and a quiet plucked arpeggio.
    static void AddPulse(float[] mix, Piece piece)
    {
        var scratch = Synth.Buffer(0.05);
        new Noise { Seed = 0xC0FFEEu, From = 7000f, Seconds = 0.05, Volume = 0.05f, Attack = 0.003, Decay = 60f, Release = 0.02, Damping = 1.5f }.AddTo(scratch, 0);
        for (int bar = 0; bar < piece.Bars; bar++)
        {
            double at = bar * piece.Bar;
            for (int beat = 0; beat < 4; beat += 2)
                new Tone { From = 95f, To = 42f, Seconds = 0.22, Volume = 0.22f, Attack = 0.002, Decay = 14f, Release = 0.06 }
                    .AddTo(mix, at + beat * piece.Beat, wrap: true);
            for (int beat = 0; beat < 4; beat++)
            {
                int from = Synth.Samples(at + (beat + 0.5) * piece.Beat);
                for (int i = 0; i < scratch.Length; i++) mix[(from + i) % mix.Length] += scratch[i];
            }
            var chord = piece.ChordAt(bar);
            for (int step = 0; step < 8; step++)
            {
                int note = chord[(step % 2 == 0 ? step / 2 : 3 - step / 2) % chord.Length] + 12;
                new Tone { Wave = Wavetable.Triangle, From = Synth.Hz(note), Seconds = piece.Beat * 0.6, Volume = 0.045f, Attack = 0.003, Decay = 7f, Release = 0.08 }
                    .AddTo(mix, at + step * piece.Beat / 2, wrap: true);
            }
        }
    }

    static void AddMelody(float[] melody, Piece piece)
    {
        uint state = piece.Seed;
        int pitch = Nearest(piece.ChordAt(0)[2] + 12, piece);
        for (int bar = 0; bar < piece.Bars; bar++)
        {
            // Phrases of six bars with two bars of rest, so the tune breathes.
            int inPhrase = bar % 8;
            if (inPhrase < 2) continue;
            var chord = piece.ChordAt(bar);
            bool closing = inPhrase == 7;
            double[] rhythm = closing ? [0, 4] : piece.Rhythms[Next(ref state) % (uint)piece.Rhythms.Length];
            for (int n = 0; n + 1 < rhythm.Length; n += 2)
            {
                double onset = rhythm[n];
                double beats = rhythm[n + 1];
                bool strong = onset == 0 || onset == 2 || closing;
                if (strong) pitch = NearestChordTone(pitch, chord, piece);
                else pitch = StepInScale(pitch, (int)(Next(ref state) % 5) - 2, piece);
                new Tone
                {
                    Wave = Wavetable.Soft,
                    From = Synth.Hz(pitch),
                    Seconds = beats * piece.Beat + 0.25,
                    Volume = 0.16f,
                    Attack = 0.01,
                    Decay = 1.8f,
                    Release = 0.25,
                    VibratoHz = 4.5f,
                    VibratoDepth = 0.05f,
                }.AddTo(melody, bar * piece.Bar + onset * piece.Beat, wrap: true);
            }
        }
    }

    static int NearestChordTone(int pitch, int[] chord, Piece piece)
    {
        int best = pitch;
        int bestDistance = int.MaxValue;
        for (int octave = 0; octave <= 3; octave++)
            foreach (var note in chord)
            {
                int candidate = note + 12 * octave;
                if (candidate < piece.MelodyLow || candidate > piece.MelodyHigh) continue;
                int distance = Math.Abs(candidate - pitch);
                if (distance < bestDistance) (best, bestDistance) = (candidate, distance);
            }
        return best;
    }

    static int StepInScale(int pitch, int steps, Piece piece)
    {
        int note = Nearest(pitch, piece);
        int direction = Math.Sign(steps);
        for (int moved = 0; moved < Math.Abs(steps); moved++)
        {
            int next = note + direction;
            while (!InScale(next)) next += direction;
            // Turn back at the ends of the range instead of climbing out of it.
            if (next < piece.MelodyLow || next > piece.MelodyHigh) { direction = -direction; next = note + direction; while (!InScale(next)) next += direction; }
            note = next;
        }
        return note;
    }

    static int Nearest(int pitch, Piece piece)
    {
        pitch = Math.Clamp(pitch, piece.MelodyLow, piece.MelodyHigh);
        for (int d = 0; d < 12; d++)
        {
            if (InScale(pitch - d) && pitch - d >= piece.MelodyLow) return pitch - d;
            if (InScale(pitch + d) && pitch + d <= piece.MelodyHigh) return pitch + d;
        }
        return pitch;
    }

    static bool InScale(int midi) => Array.IndexOf(Pentatonic, ((midi % 12) + 12) % 12) >= 0;

    static uint Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    // A gentle one-pole low-pass taken round the loop: the first lap settles the filter, the second writes.
    static void SmoothLoop(float[] mix, float cutoff)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Synth.SampleRate);
        float y = 0f;
        foreach (var x in mix) y += a * (x - y);
        for (int i = 0; i < mix.Length; i++)
        {
            y += a * (mix[i] - y);
            mix[i] = y;
        }
    }
}
