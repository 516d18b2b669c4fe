/*
 * Checks where popups, cards and the menu giant land on screen, in the real menu opened through
 * MenuGame. Each test brings its subject up, steps the host until animations have run, and
 * compares screen rectangles, in which Y grows upwards. Window size, stepping and layout updates
 * come before a rectangle is read, since it would otherwise describe an earlier state.
 */
using Engine.Mathematics;

namespace Throng.Tests.Game.Screens;

public class ScreenFitTests
{
    // Wide and short, narrow and tall, and the largest window the game is played in.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 600)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Popups_are_whole_on_screen_in_every_window_shape(int width, int height)
    {
        var game = MenuGame.Open();
        game.Hands.SetScreenSize(width, height);
        // A frame at the new size comes before the click, which is aimed at the button's place in
        // that window.
        game.Host.Step();
        var screen = new Rect(0, 0, width, height);

        // The skins panel is the largest the menu opens.
        game.Hands.ClickOn(game.Match.Screens.SkinsButton.RectTransform);
        game.Host.StepSeconds(0.5);
        var skins = game.Match.Skins.Popup;
        Assert.True(MenuGame.Visible(skins), "the skins never opened");
        AssertInside(screen, skins.animContainer!.ScreenRect, "skins");
        // The skins have to be closed again before the settings are opened, so that each panel is
        // measured alone.
        game.Hands.PressKey(Engine.Input.Key.Escape);
        game.Host.StepSeconds(0.5);

        // The settings grew rows for the sound and the music.
        var settings = game.OpenSettings();
        AssertInside(screen, settings.animContainer!.ScreenRect, "settings");
    }

    [Theory]
    [InlineData("skins")]
    [InlineData("shapes")]
    public void A_card_screen_pads_its_cards_evenly_under_the_title_and_above_the_panel_edge(string screen)
    {
        var game = MenuGame.Open();
        Quenmoor.Common.Popup popup;
        Engine.UI.RectTransform grid;
        if (screen == "skins")
        {
            game.Hands.ClickOn(game.Match.Screens.SkinsButton.RectTransform);
            popup = game.Match.Skins.Popup;
            grid = game.Match.Skins.Popup.content!.GameObject.GetComponent<Engine.UI.RectTransform>()!;
        }
        else
        {
            popup = game.OpenShapes();
            grid = game.Match.Shapes.Popup.content!.GameObject.GetComponent<Engine.UI.RectTransform>()!;
        }
        // Skin cards are added over time after the opening, so measuring early could miss the last
        // row.
        game.Host.StepSeconds(1.2);
        game.Match.Arena.Scene.Ui.UpdateLayout();
        // Dividing by the canvas scale turns screen pixels into canvas units: at a scale of 2, a
        // gap of 56 pixels counts as 28.
        float scale = game.Match.Screens.Canvas.ScaleFactor;
        var panel = popup.animContainer!.ScreenRect;
        var title = popup.animContainer.Transform.Find("Title")!.GameObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
        // The first card replaces both extremes. With no cards they would stay, and the range
        // checks below would fail.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < grid.Transform.ChildCount; i++)
        {
            var card = grid.Transform.GetChild(i).GameObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect;
            lowest = MathF.Min(lowest, card.YMin);
            highest = MathF.Max(highest, card.YMax);
        }

        Assert.InRange((lowest - panel.YMin) / scale, 24f, 32f);
        Assert.InRange((title.YMin - highest) / scale, 12f, 32f);
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in the layout.
    /// </summary>
    static void AssertInside(Rect screen, Rect panel, string what) =>
        Assert.True(panel.XMin >= screen.XMin - 0.5f && panel.YMin >= screen.YMin - 0.5f && panel.XMax <= screen.XMax + 0.5f && panel.YMax <= screen.YMax + 0.5f,
            $"the {what} panel {panel} leaves the screen {screen}");

    [Fact]
    public void The_menu_giant_stands_large_between_the_title_and_the_name_field()
    {
        var game = MenuGame.Open();
        var giant = game.Manager.mainMenuPlayer!.Transform;
        var camera = game.Match.Arena.Camera;
        // The giant's position is taken as the middle of its body, so half its scaled height up
        // and down gives head and feet.
        float half = GiantLook.Height * 0.5f * giant.LossyScale.Y;
        var head = camera.WorldToScreenPoint(giant.Position + new Vec3(0f, half, 0f));
        var feet = camera.WorldToScreenPoint(giant.Position - new Vec3(0f, half, 0f));
        game.Manager.Scene.Ui.UpdateLayout();
        var field = game.Match.Screens.NameInput.RectTransform.ScreenRect;

        // A quarter of the window's height, its feet clear of the name field and its head under the title's band.
        Assert.True(head.Y - feet.Y >= 720 * 0.25f, $"the menu giant is only {head.Y - feet.Y:0} pixels tall");
        Assert.True(feet.Y > field.YMax, $"the giant's feet at {feet.Y:0} are behind the name field (top {field.YMax:0})");
        // In the window of 720 pixels the head must stay below 610, while the feet clear the
        // field's top edge.
        Assert.True(head.Y < 720 - 110, $"the giant's head at {head.Y:0} is in the title");
    }
}
