/*
 * Plays one short match in the real game scene, from the play button to the menu, and checks which
 * sounds reach a recording audio device. A headless host steps the frames and an input driver
 * clicks the buttons by their rectangles. Each stage waits for its popup, then steps one more
 * frame before the recorded names are read, so the steps must stay in the order of the match.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Quenmoor.Common;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Game.Audio;

/// <summary>The sounds that close a match, in the real game scene, pressed through as a person does.</summary>
public class EndOfMatchSoundTests
{
    [Fact]
    public void Time_up_then_the_tune_of_the_users_place_then_the_star_count_up_on_the_menu()
    {
        var audio = new RecordingAudio();
        var log = new CapturingLog();
        var services = Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log))) with { Audio = audio };
        var scene = new Engine.Core.Scene(services, 5) { RethrowCallbackExceptions = true };
        var match = MatchSceneBuilder.Build(scene);
        match.Manager.playDuration = 2f;
        match.Manager.maxExtendTimeCount = 1;
        var host = new HeadlessHost(scene, 1f / 60f);
        var hands = new InputDriver(host);
        hands.SetScreenSize(1280, 720);
        host.Step();
        hands.ClickOn(match.Screens.PlayButton.RectTransform);

        Assert.True(host.StepUntil(() => match.Popups.TimeUp.IsShowing, 60 * 20), "the time-up offer never opened");
        host.Step();
        Assert.Single(audio.PlayedNames, SoundNames.TimeUp);
        Assert.True(audio.MusicDuck < 1f, "the music stays loud under the offer");

        // The offer can show before its decline button takes clicks, so the test waits up to 180
        // frames for it.
        var decline = match.Popups.TimeUpDeclineButton;
        Assert.True(host.StepUntil(() => decline.IsInteractable(), 60 * 3));
        hands.ClickOn(decline.RectTransform);
        Assert.True(host.StepUntil(() => match.Popups.FinishRank.IsShowing, 60 * 2), "the ranking never opened");
        host.Step();
        var tune = SoundNames.RankTune(match.Manager.MainPlayer!.Rank);
        Assert.Single(audio.PlayedNames, tune);
        Assert.Equal(1, audio.PlayedNames.Count(n => n.StartsWith("rank", StringComparison.Ordinal)));

        host.StepSeconds(1);
        // Names from the match are dropped, so the star count found below was played after
        // Continue.
        audio.Clear();
        hands.ClickOn(match.Popups.ContinueButton.RectTransform);
        host.StepSeconds(2);
        Assert.Equal(SoundNames.MenuMusic, audio.Music);
        Assert.Contains(SoundNames.StarCount, audio.PlayedNames);
    }
}
