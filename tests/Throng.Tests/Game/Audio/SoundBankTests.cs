/*
 * Checks the clips that the sound bank builds: their names, rate, level, edges, loop joins and
 * repeatability. The whole bank is built once, on first use, into a dictionary that Clip reads.
 * The theories draw their names from the bank's own lists, so a name added there is tested as it
 * stands, while the list written out in the first test must be edited with it.
 */
using Engine.Audio;

namespace Throng.Tests.Game.Audio;

public sealed class SoundBankTests
{
    // Made once for the whole class: the music takes a moment in a debug build.
    static readonly Lazy<Dictionary<string, AudioClip>> Made = new(() => SoundBank.BuildAll().ToDictionary(c => c.Name));

    static AudioClip Clip(string name) => Made.Value[name];

    public static TheoryData<string> EffectNames => new(SoundBank.Effects);

    public static TheoryData<string> MusicNames => new(SoundBank.Music);

    public static TheoryData<string> AllNames => new(SoundBank.AllNames);

    [Fact]
    public void Every_name_the_game_plays_has_a_clip_under_that_name()
    {
        string[] expected =
        [
            "capture", "steal", "stolen", "kill", "death", "blackhole", "mana", "speedup", "shape",
            "count", "go", "timeup", "tick", "rank1", "rank2", "rank3", "rank4", "starcount", "skinunlock",
            "click", "popup", "music.menu", "music.match",
        ];
        // Both lists are sorted, so only a missing or extra name fails; a duplicate already throws
        // in ToDictionary.
        Assert.Equal(expected.Order(), Made.Value.Keys.Order());
        Assert.All(Made.Value.Values, c => Assert.Equal(44100, c.SampleRate));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void A_clip_is_audible_with_headroom_and_centred_on_zero(string name)
    {
        var samples = Clip(name).Samples;
        // Finite values are checked first because Max ranks NaN below every number and would pass
        // over it.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.InRange(samples.Average(s => (double)s), -1e-3, 1e-3);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void An_effect_is_short_and_starts_and_ends_at_rest(string name)
    {
        var clip = Clip(name);
        Assert.InRange(clip.Seconds, 0.05, 1.2);
        // From silence to full level takes at least about 2 ms at either end: a faster edge is a click.
        var samples = clip.Samples;
        // The bound grows by 0.012 a sample: the first and last must be exactly 0, sample 10 may
        // reach 0.12, and by sample 84 it is past 1, so 88 samples cover the whole edge.
        for (int i = 0; i < 88; i++)
        {
            Assert.True(MathF.Abs(samples[i]) <= 0.012f * i, $"sample {i} jumps in from silence");
            Assert.True(MathF.Abs(samples[^(i + 1)]) <= 0.012f * i, $"sample {i} from the end drops to silence");
        }
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_lasts_half_a_minute_or_more_and_its_end_runs_on_into_its_start(string name)
    {
        var samples = Clip(name).Samples;
        Assert.InRange(Clip(name).Seconds, 30, 60);
        float seam = MathF.Abs(samples[^1] - samples[0]);
        Assert.True(seam < 0.02f, $"the loop jumps by {seam} where it joins");
        // The join is no rougher than the music on either side of it: the two ends belong together.
        float nearby = 0f;
        // Looks at 440 steps, about 10 ms at 44100 Hz, on each side of the join.
        for (int i = 1; i < 441; i++)
            nearby = MathF.Max(nearby, MathF.Max(MathF.Abs(samples[i] - samples[i - 1]), MathF.Abs(samples[^i] - samples[^(i + 1)])));
        Assert.True(seam <= nearby * 1.5f, $"the join's step {seam} stands out from the steps beside it, at most {nearby}");
    }

    /// <summary>
    /// Compares the shared clip with a fresh build sample by sample, so any noise in a sound must
    /// be repeatable.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllNames))]
    public void The_same_name_makes_the_same_samples_every_time(string name) =>
        Assert.Equal(Clip(name).Samples, SoundBank.Build(name).Samples);

    [Fact]
    public void A_name_no_sound_is_made_under_is_refused() =>
        Assert.Throws<ArgumentException>(() => SoundBank.Build("nosuchsound"));
}
