/*
 * Runs one fixed sequence of calls against RecordingAudio, then checks both the list of calls it
 * kept and the state it reports afterwards.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class RecordingAudioTests
{
    [Fact]
    public void Keeps_every_call_in_order_and_the_state_they_leave()
    {
        var audio = new RecordingAudio();
        audio.Load(new AudioClip("pop", 44100, new float[10]));
        audio.PlayMusic("music.menu");
        audio.Play("pop", 0.5f, 1.2f, -0.25f);
        // Setting this property must show up in the list like a method call, with the value
        // carried in Volume.
        audio.MusicDuck = 0.4f;
        audio.SetPaused(true);
        audio.StopMusic();
        // Updates are expected in their own totals and not among the calls: two of 0.25 s give (2,
        // 0.5).
        audio.Update(0.25f);
        audio.Update(0.25f);

        Assert.Equal(
            [
                new AudioCall(AudioCallKind.Load, "pop"),
                new AudioCall(AudioCallKind.PlayMusic, "music.menu"),
                new AudioCall(AudioCallKind.Play, "pop", 0.5f, 1.2f, -0.25f),
                new AudioCall(AudioCallKind.MusicDuck, Volume: 0.4f),
                new AudioCall(AudioCallKind.SetPaused, Paused: true),
                new AudioCall(AudioCallKind.StopMusic),
            ],
            audio.Calls);
        Assert.Equal([new AudioCall(AudioCallKind.Play, "pop", 0.5f, 1.2f, -0.25f)], audio.Plays);
        // StopMusic must clear what PlayMusic set.
        Assert.Null(audio.Music);
        Assert.True(audio.Paused);
        Assert.Equal((2, 0.5), (audio.Updates, audio.UpdatedSeconds));
        Assert.True(audio.Loaded.ContainsKey("pop"));
    }
}
