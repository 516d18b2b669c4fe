/*
 * Checks which voice VoiceLimiter picks for a new sound, and which it stops, under a limit for
 * each name and one for the whole mix. Each test registers its names through WithNames, then
 * starts sounds through Play, which asks the limiter for a voice and marks it as sounding in the
 * Voices double. Nothing ends by itself there, so a test controls exactly which voices are busy.
 */
using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class VoiceLimiterTests
{
    /// <summary>Voices that sound from their start until the test ends them; stops are written down.</summary>
    sealed class Voices : IVoicePlayback
    {
        /// <summary>
        /// Indexed by voice number, with room for the voices of 32 names.
        /// </summary>
        public readonly bool[] Playing = new bool[VoiceLimiter.VoicesPerName * 32];
        public readonly List<int> Stopped = [];

        public bool IsPlaying(int voice) => Playing[voice];

        public void Stop(int voice)
        {
            Playing[voice] = false;
            Stopped.Add(voice);
        }

        public int Sounding => Playing.Count(p => p);
    }

    static (VoiceLimiter Limiter, Voices Voices) WithNames(int names)
    {
        var limiter = new VoiceLimiter();
        for (int i = 0; i < names; i++) limiter.AddName();
        return (limiter, new Voices());
    }

    static int Play(VoiceLimiter limiter, Voices voices, int name)
    {
        int voice = limiter.Choose(name, voices);
        // Each name owns a block of VoicesPerName consecutive voices, and a choice must stay
        // inside its own name's block.
        Assert.InRange(voice, VoiceLimiter.FirstVoice(name), VoiceLimiter.FirstVoice(name) + VoiceLimiter.VoicesPerName - 1);
        voices.Playing[voice] = true;
        return voice;
    }

    [Fact]
    public void One_name_sounds_at_most_three_times_and_a_new_play_replaces_its_oldest()
    {
        var (limiter, voices) = WithNames(2);
        // The oldest sound of all belongs to the other name, so stopping it in place of name 0's
        // oldest would fail the test.
        Play(limiter, voices, 1);
        int[] first = [Play(limiter, voices, 0), Play(limiter, voices, 0), Play(limiter, voices, 0)];
        Assert.Empty(voices.Stopped);

        int fourth = Play(limiter, voices, 0);
        int fifth = Play(limiter, voices, 0);

        Assert.Equal([first[0], first[1]], voices.Stopped);
        Assert.Equal((first[0], first[1]), (fourth, fifth));
        Assert.Equal(4, voices.Sounding);
    }

    [Fact]
    public void A_ninth_sound_silences_the_oldest_of_all()
    {
        var (limiter, voices) = WithNames(9);
        // Name 4 starts first, so the oldest voice is neither the lowest name nor the lowest voice
        // number.
        int oldest = Play(limiter, voices, 4);
        for (int name = 0; name < 8; name++)
        {
            if (name != 4) Play(limiter, voices, name);
        }
        Assert.Empty(voices.Stopped);

        // Eight names are sounding once each, so both plays of name 8 must silence another name's
        // voice: first name 4's, then the next oldest.
        Play(limiter, voices, 8);
        Play(limiter, voices, 8);

        Assert.Equal(oldest, voices.Stopped[0]);
        Assert.Equal(2, voices.Stopped.Count);
        Assert.Equal(VoiceLimiter.MaxVoices, voices.Sounding);
    }

    [Fact]
    public void A_name_at_its_limit_in_a_full_mix_replaces_its_own_voice_not_another_name()
    {
        var (limiter, voices) = WithNames(6);
        // Five other names and three plays of name 0 fill the mix of eight, with the others older
        // than name 0's.
        for (int name = 1; name < 6; name++) Play(limiter, voices, name);
        int own = Play(limiter, voices, 0);
        Play(limiter, voices, 0);
        Play(limiter, voices, 0);

        Play(limiter, voices, 0);

        Assert.Equal([own], voices.Stopped);
        Assert.Equal(VoiceLimiter.MaxVoices, voices.Sounding);
    }

    [Fact]
    public void A_voice_that_has_finished_is_used_again_without_stopping_anything()
    {
        var (limiter, voices) = WithNames(1);
        Play(limiter, voices, 0);
        int finished = Play(limiter, voices, 0);
        Play(limiter, voices, 0);
        voices.Playing[finished] = false;

        Assert.Equal(finished, Play(limiter, voices, 0));
        Assert.Empty(voices.Stopped);
    }
}
