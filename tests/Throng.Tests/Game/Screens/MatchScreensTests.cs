/*
 * Builds only the match screens in a bare scene and checks where the widgets land and which one a
 * pointer would hit. No host steps frames here, so each test sets the screen size, switches on the
 * menus it needs and calls UpdateLayout before reading any rectangle or casting a ray.
 */
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;

namespace Throng.Tests.Game.Screens;

public class MatchScreensTests
{
    /// <summary>
    /// The sizes cover a common wide screen, a portrait one, a very wide one and a small 4:3 one,
    /// since anchoring mistakes often show at only one shape.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 1000)]
    [InlineData(2560, 1080)]
    [InlineData(640, 480)]
    public void Every_widget_stays_on_screen_and_the_menu_controls_do_not_overlap(int width, int height)
    {
        var scene = new Engine.Core.Scene(PlatformServices.ForTests(), 1);
        scene.Input.SetScreenSize(width, height);
        var widgets = MatchScreens.Build(scene);
        // The match menu and the pause panel are switched on together, although they belong to
        // different moments, so that one layout pass places every control in the list.
        widgets.GameMenu.SetActive(true);
        widgets.PausePanel.SetActive(true);
        scene.Ui.UpdateLayout();

        var screen = new Rect(0, 0, width, height);
        var controls = new RectTransform[]
        {
            widgets.PlayButton.RectTransform, widgets.NameInput.RectTransform, widgets.StarsText.RectTransform,
            widgets.HighScoreText.RectTransform, widgets.CountDownText.RectTransform, widgets.KillCountText.RectTransform,
            widgets.PauseButton.RectTransform, widgets.ResumeButton.RectTransform,
        };
        foreach (var rt in controls)
        {
            var r = rt.ScreenRect;
            // Half a pixel of slack on each side absorbs rounding from the canvas scale.
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f,
                $"{rt.GameObject.Name} at {r} leaves the {width}x{height} screen");
        }
        Assert.False(widgets.PlayButton.RectTransform.ScreenRect.Overlaps(widgets.NameInput.RectTransform.ScreenRect));
        Assert.False(widgets.StarsText.RectTransform.ScreenRect.Overlaps(widgets.HighScoreText.RectTransform.ScreenRect));
        Assert.False(widgets.KillCountText.RectTransform.ScreenRect.Overlaps(widgets.PauseButton.RectTransform.ScreenRect));
        Assert.False(widgets.KillCountText.RectTransform.ScreenRect.Overlaps(widgets.CountDownText.RectTransform.ScreenRect));
    }

    [Fact]
    public void The_pause_panel_blocks_the_match_screen_behind_it()
    {
        var scene = new Engine.Core.Scene(PlatformServices.ForTests(), 1);
        scene.Input.SetScreenSize(1280, 720);
        var widgets = MatchScreens.Build(scene);
        // The main menu is switched off so that it cannot be what covers the pause button.
        widgets.MainMenu.SetActive(false);
        widgets.GameMenu.SetActive(true);
        widgets.PausePanel.SetActive(true);
        scene.Ui.UpdateLayout();

        var pauseCentre = widgets.PauseButton.RectTransform.ScreenRect.Center;
        var hit = scene.Ui.Raycast(pauseCentre);

        Assert.NotNull(hit);
        // The hit may be any part of the panel; what matters is that the press does not reach the
        // pause button behind it.
        Assert.NotSame(widgets.PauseButton.GameObject, hit!.GameObject);
        // The ray may strike a child such as the caption, so the search walks up to the button
        // that owns it. This also shows that the panel does not block its own resume button.
        Assert.Same(widgets.ResumeButton.GameObject, scene.Ui.Raycast(widgets.ResumeButton.RectTransform.ScreenRect.Center)!.GameObject.GetComponentInParent<Button>()!.GameObject);
    }
}
