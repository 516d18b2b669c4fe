using Engine.Audio;

/// <summary>
/// Every sound of the game, made in code: short effects and the two music loops, 44100 Hz mono. Each
/// clip depends on its name alone, so the same name gives the same samples on every run and machine.
/// </summary>
public static class SoundBank
{
    /// <summary>The one-shot effects, by the names the game plays them under.</summary>
    public static IReadOnlyList<string> Effects => SoundNames.Effects;

    /// <summary>The looping music.</summary>
    public static IReadOnlyList<string> Music => SoundNames.Music;

    public static IEnumerable<string> AllNames => Effects.Concat(Music);

    /// <summary>Makes the clip of a known name; an unknown name is a mistake in the caller.</summary>
    public static AudioClip Build(string name)
    {
        float[] samples = name switch
        {
            SoundNames.Capture => Capture(),
            SoundNames.Steal => Steal(),
            SoundNames.Stolen => Stolen(),
            SoundNames.Kill => Kill(),
            SoundNames.Death => Death(),
            SoundNames.BlackHole => BlackHole(),
            SoundNames.Mana => Mana(),
            SoundNames.SpeedUp => SpeedUp(),
            SoundNames.Shape => Shape(),
            SoundNames.Count => Count(),
            SoundNames.Go => Go(),
            SoundNames.TimeUp => TimeUp(),
            SoundNames.Tick => Tick(),
            SoundNames.Rank1 => Tune([72, 76, 79, 84], [0.11, 0.11, 0.11, 0.5], bright: true),
            SoundNames.Rank2 => Tune([67, 71, 74, 79], [0.12, 0.12, 0.12, 0.42], bright: true),
            SoundNames.Rank3 => Tune([72, 76, 79], [0.14, 0.14, 0.45], bright: false),
            SoundNames.Rank4 => Tune([76, 74, 72, 69], [0.16, 0.16, 0.16, 0.4], bright: false),
            SoundNames.StarCount => StarCount(),
            SoundNames.SkinUnlock => SkinUnlock(),
            SoundNames.Click => Click(),
            SoundNames.Popup => Popup(),
            SoundNames.MenuMusic => MusicComposer.Menu(),
            SoundNames.MatchMusic => MusicComposer.Match(),
            _ => throw new ArgumentException($"No sound is made under the name '{name}'.", nameof(name)),
        };
        return new AudioClip(name, Synth.SampleRate, samples);
    }

    /// <summary>Every clip, made side by side on the thread pool (each clip is independent, so the result is the same).</summary>
    public static AudioClip[] BuildAll()
    {
        var names = AllNames.ToArray();
        var clips = new AudioClip[names.Length];
        // The music takes most of the time: start the longest first so the other cores fill in around it.
        Parallel.For(0, names.Length, i =>
        {
            int k = names.Length - 1 - i;
            clips[k] = Build(names[k]);
        });
        return clips;
    }

    // A round pop: a quick upward flick of a soft sine; the game raises the pitch for a run of captures.
    static float[] Capture()
    {
        var b = Synth.Buffer(0.14);
        new Tone { Wave = Wavetable.Soft, From = 520f, To = 880f, Seconds = 0.13, Volume = 0.8f, Attack = 0.003, Decay = 28f, Release = 0.04 }.AddTo(b, 0);
        new Noise { From = 2500f, Seconds = 0.02, Volume = 0.15f, Attack = 0.001, Release = 0.015 }.AddTo(b, 0);
        return Synth.FinishEffect(b, 0.7f);
    }

    // Taking others' creatures: two bright notes going up, a fourth apart.
    static float[] Steal()
    {
        var b = Synth.Buffer(0.34);
        new Noise { From = 800f, To = 3500f, Seconds = 0.12, Volume = 0.2f, Attack = 0.02, Release = 0.06 }.AddTo(b, 0);
        new Tone { Wave = Wavetable.Triangle, From = Synth.Hz(76), Seconds = 0.12, Volume = 0.6f, Decay = 10f, Release = 0.04 }.AddTo(b, 0.02);
        new Tone { Wave = Wavetable.Triangle, From = Synth.Hz(81), Seconds = 0.2, Volume = 0.6f, Decay = 9f, Release = 0.08 }.AddTo(b, 0.12);
        return Synth.FinishEffect(b, 0.75f);
    }

    // Losing creatures: the same two notes falling, duller and with a small droop.
    static float[] Stolen()
    {
        var b = Synth.Buffer(0.4);
        new Tone { Wave = Wavetable.Hollow, From = Synth.Hz(69), To = Synth.Hz(68), Seconds = 0.14, Volume = 0.45f, Decay = 7f, Release = 0.04 }.AddTo(b, 0);
        new Tone { Wave = Wavetable.Hollow, From = Synth.Hz(64), To = Synth.Hz(62.5f), Seconds = 0.24, Volume = 0.45f, Decay = 6f, Release = 0.1 }.AddTo(b, 0.14);
        return Synth.FinishEffect(b, 0.7f);
    }

    // A thump and a bright stab: one giant fewer.
    static float[] Kill()
    {
        var b = Synth.Buffer(0.5);
        new Tone { From = 170f, To = 50f, Seconds = 0.3, Volume = 0.9f, Attack = 0.002, Decay = 9f, Release = 0.08 }.AddTo(b, 0);
        new Noise { From = 1800f, To = 600f, Seconds = 0.12, Volume = 0.35f, Attack = 0.001, Decay = 20f, Damping = 1.6f }.AddTo(b, 0);
        foreach (var note in new[] { 72, 79, 84 })
            new Tone { Wave = Wavetable.Hollow, From = Synth.Hz(note), Seconds = 0.42, Volume = 0.18f, Attack = 0.004, Decay = 7f, Release = 0.12 }.AddTo(b, 0.04);
        return Synth.FinishEffect(b, 0.85f);
    }

    // The user's giant is down: a slow, wobbling slide to the floor.
    static float[] Death()
    {
        var b = Synth.Buffer(1.1);
        new Tone { Wave = Wavetable.Warm, From = Synth.Hz(67), To = Synth.Hz(43), Seconds = 1.05, Volume = 0.5f, Attack = 0.02, Decay = 1.5f, Release = 0.3, VibratoHz = 6f, VibratoDepth = 0.35f }.AddTo(b, 0);
        new Tone { Wave = Wavetable.Sine, From = Synth.Hz(55), To = Synth.Hz(31), Seconds = 1.05, Volume = 0.4f, Attack = 0.02, Decay = 1.5f, Release = 0.3 }.AddTo(b, 0);
        return Synth.FinishEffect(b, 0.75f);
    }

    // Swallowed: a deep downward swirl under a hiss that closes in.
    static float[] BlackHole()
    {
        var b = Synth.Buffer(1.0);
        new Tone { From = 320f, To = 45f, Seconds = 0.95, Volume = 0.7f, Attack = 0.05, Release = 0.35, VibratoHz = 9f, VibratoDepth = 0.6f }.AddTo(b, 0);
        new Noise { Seed = 0x1234567u, From = 3000f, To = 200f, Seconds = 0.9, Volume = 0.35f, Attack = 0.1, Release = 0.4, Damping = 0.6f }.AddTo(b, 0.02);
        return Synth.FinishEffect(b, 0.75f);
    }

    // A sparkle: three bell notes of a major chord, quick.
    static float[] Mana()
    {
        var b = Synth.Buffer(0.5);
        int[] notes = [84, 88, 91];
        for (int i = 0; i < notes.Length; i++)
            new Tone { Wave = Wavetable.Sine, From = Synth.Hz(notes[i]), Seconds = 0.3, Volume = 0.45f, Attack = 0.002, Decay = 12f, Release = 0.1 }.AddTo(b, i * 0.06);
        return Synth.FinishEffect(b, 0.65f);
    }

    // Speed-up: a rising sweep with a rushing wind.
    static float[] SpeedUp()
    {
        var b = Synth.Buffer(0.65);
        new Tone { Wave = Wavetable.Hollow, From = 220f, To = 880f, Seconds = 0.6, Volume = 0.35f, Attack = 0.03, Release = 0.2, VibratoHz = 14f, VibratoDepth = 0.2f }.AddTo(b, 0);
        new Tone { Wave = Wavetable.Soft, From = 330f, To = 1320f, Seconds = 0.6, Volume = 0.25f, Attack = 0.05, Release = 0.2 }.AddTo(b, 0);
        new Noise { From = 500f, To = 5000f, Seconds = 0.6, Volume = 0.3f, Attack = 0.1, Release = 0.25 }.AddTo(b, 0);
        return Synth.FinishEffect(b, 0.75f);
    }

    // New formation: a bubbly two-step bloop.
    static float[] Shape()
    {
        var b = Synth.Buffer(0.32);
        new Tone { Wave = Wavetable.Soft, From = Synth.Hz(67), To = Synth.Hz(72), Seconds = 0.13, Volume = 0.6f, Decay = 8f, Release = 0.04 }.AddTo(b, 0);
        new Tone { Wave = Wavetable.Soft, From = Synth.Hz(74), To = Synth.Hz(79), Seconds = 0.17, Volume = 0.6f, Decay = 8f, Release = 0.07 }.AddTo(b, 0.13);
        return Synth.FinishEffect(b, 0.7f);
    }

    // One beep of the 3-2-1.
    static float[] Count()
    {
        var b = Synth.Buffer(0.2);
        new Tone { Wave = Wavetable.Triangle, From = Synth.Hz(81), Seconds = 0.18, Volume = 0.7f, Attack = 0.004, Decay = 6f, Release = 0.05 }.AddTo(b, 0);
        return Synth.FinishEffect(b, 0.65f);
    }

    // The start: the countdown's note an octave up, longer and fuller.
    static float[] Go()
    {
        var b = Synth.Buffer(0.6);
        new Tone { Wave = Wavetable.Triangle, From = Synth.Hz(93), Seconds = 0.55, Volume = 0.55f, Attack = 0.004, Decay = 3.5f, Release = 0.2 }.AddTo(b, 0);
        new Tone { Wave = Wavetable.Soft, From = Synth.Hz(81), Seconds = 0.55, Volume = 0.4f, Attack = 0.004, Decay = 3.5f, Release = 0.2 }.AddTo(b, 0);
        return Synth.FinishEffect(b, 0.75f);
    }

    // Time is up: a soft gong of a low fifth with a slow beating.
    static float[] TimeUp()
    {
        var b = Synth.Buffer(1.2);
        new Tone { Wave = Wavetable.Soft, From = Synth.Hz(60), Seconds = 1.15, Volume = 0.5f, Attack = 0.005, Decay = 2.5f, Release = 0.4, DetuneCents = 7f }.AddTo(b, 0);
        new Tone { Wave = Wavetable.Sine, From = Synth.Hz(67), Seconds = 1.15, Volume = 0.3f, Attack = 0.005, Decay = 3f, Release = 0.4 }.AddTo(b, 0);
        new Tone { Wave = Wavetable.Sine, From = Synth.Hz(79) * 1.007f, Seconds = 0.6, Volume = 0.15f, Attack = 0.003, Decay = 6f, Release = 0.2 }.AddTo(b, 0);
        return Synth.FinishEffect(b, 0.8f);
    }

    // The last seconds running out: a dry wood-block tick.
    static float[] Tick()
    {
        var b = Synth.Buffer(0.07);
        new Tone { From = 1900f, To = 1500f, Seconds = 0.06, Volume = 0.7f, Attack = 0.001, Decay = 70f, Release = 0.015 }.AddTo(b, 0);
        new Noise { From = 3500f, Seconds = 0.015, Volume = 0.2f, Attack = 0.001, Release = 0.01, Damping = 0.8f }.AddTo(b, 0);
        return Synth.FinishEffect(b, 0.6f);
    }

    // The ranking tunes: a rising arpeggio for the top places, a gentle fall for the rest.
    static float[] Tune(int[] notes, double[] lengths, bool bright)
    {
        double total = lengths.Sum() + 0.25;
        var b = Synth.Buffer(Math.Min(total, 1.2));
        double at = 0;
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            double seconds = last ? lengths[i] + 0.25 : lengths[i] + 0.06;
            new Tone { Wave = bright ? Wavetable.Triangle : Wavetable.Soft, From = Synth.Hz(notes[i]), Seconds = seconds, Volume = 0.55f, Attack = 0.005, Decay = last ? 2.5f : 6f, Release = last ? 0.25 : 0.05, VibratoHz = last ? 5f : 0f, VibratoDepth = last ? 0.08f : 0f }.AddTo(b, at);
            if (last)
                new Tone { Wave = Wavetable.Sine, From = Synth.Hz(notes[i] - 12), Seconds = seconds, Volume = 0.3f, Attack = 0.01, Decay = 2.5f, Release = 0.25 }.AddTo(b, at);
            at += lengths[i];
        }
        return Synth.FinishEffect(b, 0.75f);
    }

    // One star counted: a tiny high ding, fine to play many times a second.
    static float[] StarCount()
    {
        var b = Synth.Buffer(0.12);
        new Tone { From = Synth.Hz(96), Seconds = 0.11, Volume = 0.5f, Attack = 0.002, Decay = 30f, Release = 0.04 }.AddTo(b, 0);
        new Tone { From = Synth.Hz(103), Seconds = 0.08, Volume = 0.2f, Attack = 0.002, Decay = 40f, Release = 0.03 }.AddTo(b, 0);
        return Synth.FinishEffect(b, 0.5f);
    }

    // A new skin: a rising run over a shimmering chord.
    static float[] SkinUnlock()
    {
        var b = Synth.Buffer(1.2);
        int[] run = [72, 76, 79, 83, 84, 88];
        for (int i = 0; i < run.Length; i++)
            new Tone { Wave = Wavetable.Triangle, From = Synth.Hz(run[i]), Seconds = 0.25, Volume = 0.4f, Attack = 0.003, Decay = 9f, Release = 0.08 }.AddTo(b, i * 0.07);
        foreach (var note in new[] { 72, 76, 79 })
            new Tone { Wave = Wavetable.Soft, From = Synth.Hz(note), Seconds = 0.8, Volume = 0.22f, Attack = 0.05, Decay = 2f, Release = 0.35, DetuneCents = 6f }.AddTo(b, 0.38);
        new Noise { From = 6000f, Seconds = 0.7, Volume = 0.08f, Attack = 0.1, Release = 0.4, Damping = 0.4f }.AddTo(b, 0.38);
        return Synth.FinishEffect(b, 0.75f);
    }

    // A button: a soft, short tap.
    static float[] Click()
    {
        var b = Synth.Buffer(0.05);
        new Tone { Wave = Wavetable.Soft, From = 1100f, To = 700f, Seconds = 0.045, Volume = 0.7f, Attack = 0.001, Decay = 60f, Release = 0.015 }.AddTo(b, 0);
        return Synth.FinishEffect(b, 0.45f);
    }

    // A popup opening: a light upward swish.
    static float[] Popup()
    {
        var b = Synth.Buffer(0.22);
        new Noise { From = 600f, To = 3000f, Seconds = 0.2, Volume = 0.3f, Attack = 0.04, Release = 0.1 }.AddTo(b, 0);
        new Tone { Wave = Wavetable.Sine, From = 420f, To = 840f, Seconds = 0.2, Volume = 0.35f, Attack = 0.02, Decay = 6f, Release = 0.08 }.AddTo(b, 0);
        return Synth.FinishEffect(b, 0.5f);
    }
}
