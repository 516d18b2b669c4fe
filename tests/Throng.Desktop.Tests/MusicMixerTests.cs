/*
 * Drives MusicMixer by hand, with no sound device: Advance moves the fades and the duck on by one
 * frame, and Fill copies samples and moves the cursor. Because the two are separate calls, a test
 * can let time pass without the cursor moving. Restarted stays set until AcknowledgeRestart, so
 * tests clear it before checking whether a later step restarts the music.
 */
using Engine.Audio;
using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class MusicMixerTests
{
    const float Frame = 1f / 60f;

    /// <summary>A loop whose samples count up, so a gap or a repeat shows as a break in the count.</summary>
    static AudioClip Counting(string name, int length) =>
        new(name, 44100, Enumerable.Range(0, length).Select(i => (float)i).ToArray());

    static void Run(MusicMixer mixer, float seconds, float duck = 1f)
    {
        for (float t = 0; t < seconds; t += Frame) mixer.Advance(Frame, duck);
    }

    /// <summary>
    /// The buffers cover a wrap in mid-buffer, an exact fit, and several wraps in one fill: 25
    /// samples of a 10-sample loop pass its end twice.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(10, 7)]
    [InlineData(10, 10)]
    [InlineData(10, 25)]
    [InlineData(1, 4)]
    public void The_loop_runs_from_its_end_straight_into_its_start(int length, int bufferSize)
    {
        var mixer = new MusicMixer();
        mixer.Play(Counting("music.menu", length));
        var buffer = new float[bufferSize];
        var heard = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            mixer.Fill(buffer);
            heard.AddRange(buffer);
        }

        Assert.Equal(Enumerable.Range(0, heard.Count).Select(i => (float)(i % length)), heard);
    }

    [Fact]
    public void The_duck_eases_over_a_third_of_a_second_instead_of_jumping()
    {
        var mixer = new MusicMixer();
        mixer.Play(Counting("music.menu", 100));
        // Lets the opening fade finish, so that the drops measured below come from the duck alone.
        Run(mixer, 1f);
        var levels = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            mixer.Advance(Frame, 0.25f);
            levels.Add(mixer.Volume(1f));
        }

        // Each level is paired with the one before it, so the difference is the drop in one frame:
        // never a rise, and at most about 0.05 with a fade of a third of a second. Six such frames
        // leave at least 0.7.
        Assert.All(levels.Zip(levels.Prepend(1f)), pair => Assert.InRange(pair.Second - pair.First, 0f, Frame / MusicMixer.FadeSeconds + 1e-4f));
        Assert.True(levels[5] > 0.5f, $"the music dropped to {levels[5]} within five frames");
        Assert.Equal(0.25f, levels[^1], 4);
        Assert.Equal(0.125f, mixer.Volume(0.5f), 4);
    }

    [Fact]
    public void Asking_for_the_loop_already_playing_changes_nothing()
    {
        var mixer = new MusicMixer();
        var menu = Counting("music.menu", 100);
        mixer.Play(menu);
        mixer.AcknowledgeRestart();
        Run(mixer, 1f);
        mixer.Fill(new float[37]);

        // A different clip object with the same name: the name decides whether it is the loop
        // already playing, and the first object stays.
        mixer.Play(Counting("music.menu", 100));
        Run(mixer, 0.5f);

        Assert.False(mixer.Restarted);
        Assert.Same(menu, mixer.Current);
        Assert.Equal((37, 1f), (mixer.Cursor, mixer.Fade));
    }

    [Fact]
    public void A_new_loop_starts_from_its_beginning_once_the_old_one_has_faded_out()
    {
        var mixer = new MusicMixer();
        var menu = Counting("music.menu", 100);
        var match = Counting("music.match", 100);
        mixer.Play(menu);
        Run(mixer, 1f);
        mixer.Fill(new float[37]);
        mixer.AcknowledgeRestart();

        mixer.Play(match);
        Run(mixer, MusicMixer.FadeSeconds / 2);
        Assert.Same(menu, mixer.Current);
        Assert.InRange(mixer.Fade, 0.3f, 0.7f);
        Assert.Equal("music.match", mixer.Wanted);

        // The two extra frames absorb the rounding of whole frame steps, so the old loop has
        // surely faded out.
        Run(mixer, MusicMixer.FadeSeconds / 2 + 2 * Frame);
        Assert.Same(match, mixer.Current);
        Assert.True(mixer.Restarted);
        Assert.Equal(0, mixer.Cursor);
        Run(mixer, MusicMixer.FadeSeconds + Frame);
        Assert.Equal(1f, mixer.Fade);
    }

    [Fact]
    public void Stopping_fades_out_then_goes_quiet_and_a_loop_asked_back_in_time_carries_on()
    {
        var mixer = new MusicMixer();
        var menu = Counting("music.menu", 100);
        mixer.Play(menu);
        Run(mixer, 1f);
        mixer.AcknowledgeRestart();

        mixer.Stop();
        Run(mixer, MusicMixer.FadeSeconds / 2);
        mixer.Play(menu);
        Run(mixer, 1f);
        Assert.False(mixer.Restarted);
        Assert.Equal((menu, 1f), (mixer.Current, mixer.Fade));

        mixer.Stop();
        Run(mixer, MusicMixer.FadeSeconds + Frame);
        Assert.Null(mixer.Current);
        Assert.True(mixer.Restarted);
        var buffer = new float[8];
        // Filled with ones first, so a Fill that left the buffer untouched would fail instead of
        // passing as silence.
        Array.Fill(buffer, 1f);
        mixer.Fill(buffer);
        Assert.All(buffer, s => Assert.Equal(0f, s));
    }
}
