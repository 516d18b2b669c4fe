/*
 * Drives the settings popup and the Escape key through simulated input in the game scene that
 * MenuGame opens. After each click or key press the tests compare what the view shows with the
 * manager's state. Where a popup opens or closes, they first step part of a second so that it can
 * finish.
 */
using Engine.Input;
using Engine.Platform;
using Quenmoor.Common;

namespace Throng.Tests.Screens;

/// <summary>The settings popup and Escape on the menu's popups, in the real game scene.</summary>
public class SettingsScreenTests
{
    [Fact]
    public void Opened_with_vibration_off_the_switch_is_off_and_turning_it_on_takes_effect_at_once()
    {
        var game = MenuGame.Open(vibration: false);
        Assert.False(game.Manager.VibrationEnabled);
        var popup = game.OpenSettings();
        var toggle = game.Match.Settings.VibrationToggle;

        Assert.False(toggle.IsOn);
        // The toggle's graphic is its visible mark, so it has to be enabled exactly when IsOn is
        // true.
        Assert.False(toggle.Graphic!.Enabled);

        game.Hands.ClickOn(toggle.RectTransform);

        Assert.True(toggle.IsOn);
        // Read straight after the click with no further stepping, which is what "at once" demands.
        Assert.True(game.Manager.VibrationEnabled);
        Assert.True(toggle.Graphic.Enabled);
        Assert.True(MenuGame.Visible(popup));

        game.Hands.ClickOn(toggle.RectTransform);
        Assert.False(game.Manager.VibrationEnabled);
    }

    [Theory]
    [InlineData("shapes")]
    [InlineData("settings")]
    public void Escape_closes_the_popup_and_leaves_the_menu_as_it_was(string which)
    {
        var game = MenuGame.Open();
        Popup popup = which == "shapes" ? game.OpenShapes() : game.OpenSettings();

        game.Hands.PressKey(Key.Escape);
        game.Host.StepSeconds(0.5);

        // Both are needed: the popup must count as closed and its object must be switched off as
        // well.
        Assert.False(popup.IsShowing);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(GameState.MainMenu, game.Manager.GameState);
        Assert.True(game.Match.Screens.MainMenu.ActiveInHierarchy);
    }

    [Fact]
    public void Escape_with_an_offer_on_top_closes_only_the_offer()
    {
        var game = MenuGame.Open();
        var settings = game.OpenSettings();
        // A popup of the manager's stack over the settings takes the back key first.
        PopupManager.Instance!.Show("time_up");
        game.Host.StepSeconds(0.4);

        game.Hands.PressKey(Key.Escape);
        game.Host.StepSeconds(0.5);

        // One key press may take one popup: the offer goes and the settings below it stay visible.
        Assert.False(game.Match.Popups.TimeUp.IsShowing);
        Assert.True(MenuGame.Visible(settings));
    }
}
