/*
 * Plays frames in pairs of calls: BeforeFrame lets the autopilot put its input into the scene,
 * then the host's Step runs the frame that reads it. One test lets it steer the main player in a
 * built arena and checks that it moves and gains a crowd. The other hands it a list of buttons and
 * checks which one it clicks, and when.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Devtools;

public class AutopilotTests
{
    [Fact]
    public void Dragging_through_the_input_state_it_grows_the_users_crowd()
    {
        var log = new CapturingLog();
        var content = LooksWorld.ContentFolder(log);
        var scene = new Engine.Core.Scene(Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, content, Sdk.SdkAnswers.ConfigAnswered(content, log))), 21);
        var arena = ActorDemo.Build(scene);
        var host = new HeadlessHost(scene, 1f / 60f);
        var pilot = new Autopilot(() => []);
        var player = arena.Manager.MainPlayer!;
        var start = player.Transform.Position;
        int startCrowd = player.CapturedCount;
        host.Step();
        // Read again after the first frame, before the pilot has acted, so a creature caught in
        // that frame is not counted as its gain.
        startCrowd = player.CapturedCount;

        for (int i = 0; i < 1800; i++)
        {
            pilot.BeforeFrame(scene);
            host.Step();
        }

        Assert.True(player.MoveDistance > 20f, $"moved {player.MoveDistance}");
        Assert.True(player.CapturedCount > startCrowd || player.IsKilled, $"crowd {startCrowd} → {player.CapturedCount}");
        Assert.NotEqual(start, player.Transform.Position);
    }

    [Fact]
    public void It_clicks_the_first_visible_button_after_a_moment_with_a_press_and_release_on_separate_frames()
    {
        var scene = new Engine.Core.Scene(PlatformServices.ForTests(), 1);
        scene.Input.SetScreenSize(1280, 720);
        var widgets = MatchScreens.Build(scene);
        var host = new HeadlessHost(scene, 1f / 60f);
        int clicks = 0;
        widgets.PlayButton.OnClick += () => clicks++;
        var hidden = widgets.ResumeButton;
        var pilot = new Autopilot(() => [hidden, widgets.PlayButton]);
        host.Step();

        // A person takes in the screen first: nothing in the first quarter of a second.
        for (int i = 0; i < 15; i++)
        {
            pilot.BeforeFrame(scene);
            host.Step();
        }
        Assert.Equal(0, clicks);

        // The 15 frames before are 0.25 s; these 10 bring it to about 0.42 s, enough for the press
        // and the release. The exact count below also rules out a second click.
        for (int i = 0; i < 10; i++)
        {
            pilot.BeforeFrame(scene);
            host.Step();
        }

        Assert.Equal(1, clicks);
        Assert.Equal(1, pilot.Clicks);
    }
}
