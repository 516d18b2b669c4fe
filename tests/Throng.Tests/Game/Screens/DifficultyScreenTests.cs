/*
 * Drives the menu, the settings and the start of a match through MenuGame, with clicks, keys and
 * stick movements as input. Captions are compared as localisation keys and positions as screen
 * rectangles, so the checks do not depend on translated text. Effects that take time are waited
 * for by stepping game frames. The games argument sets how many matches the player has behind
 * them, which decides the level shown at first and whether the steering hint appears.
 */
using Engine.Input;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;

namespace Throng.Tests.Game.Screens;

/// <summary>The difficulty on the menu and in the settings, and the first match's steering hint, as a player meets them.</summary>
public class DifficultyScreenTests
{
    /// <summary>
    /// Returns the localisation key, not the translated text; a button without a Label child makes
    /// it throw.
    /// </summary>
    static string Caption(Button button) => button.Transform.Find("Label")!.GameObject.GetComponent<LocalizedText>()!.Key;

    static Rgba Colour(Button button) => ((Image)button.TargetGraphic!).Color;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1600, 600)]
    [InlineData(640, 480)]
    public void The_menus_difficulty_button_and_the_settings_row_fit_beside_their_neighbours(int width, int height)
    {
        var game = MenuGame.Open();
        game.Hands.SetScreenSize(width, height);
        var screens = game.Match.Screens;
        var settings = game.Match.Settings;
        var screen = new Rect(0, 0, width, height);
        // The screen size has just changed, so a layout pass runs before the first rectangle is
        // read.
        game.Manager.Scene.Ui.UpdateLayout();
        var menu = settings.MenuDifficultyButton.RectTransform.ScreenRect;
        Assert.True(screen.Contains(menu.Min) && screen.Contains(menu.Max), $"the difficulty button at {menu} leaves the {width}x{height} screen");
        foreach (var other in new[] { screens.PlayButton.RectTransform, screens.NameInput.RectTransform, screens.LanguageButton.RectTransform, settings.OpenButton.RectTransform })
            Assert.False(menu.Overlaps(other.ScreenRect), $"the difficulty button at {menu} covers {other.GameObject.Name} at {other.ScreenRect}");

        game.OpenSettings();
        var panel = settings.Popup.animContainer!.ScreenRect;
        // The level buttons come first, so index i means the same button in this list and in
        // DifficultyButtons; the slider and the privacy button follow as neighbours.
        var rows = settings.DifficultyButtons.Select(b => b.RectTransform.ScreenRect)
            .Append(settings.MusicSlider.RectTransform.ScreenRect).Append(settings.DataPrivacyButton.RectTransform.ScreenRect).ToList();
        for (int i = 0; i < settings.DifficultyButtons.Length; i++)
        {
            Assert.True(panel.Contains(rows[i].Min) && panel.Contains(rows[i].Max), $"difficulty button {i} at {rows[i]} leaves the panel {panel}");
            // Starting at i + 1 compares each pair once: with three level buttons and five rows
            // that is 4 + 3 + 2 = 9 pairs.
            for (int j = i + 1; j < rows.Count; j++) Assert.False(rows[i].Overlaps(rows[j]), $"difficulty button {i} at {rows[i]} covers {rows[j]}");
        }
    }

    [Fact]
    public void A_level_pressed_in_the_settings_lights_up_shows_on_the_menu_and_is_kept_in_the_preferences_after_a_restart()
    {
        var game = MenuGame.Open(games: 0);
        var folder = game.Manager.Scene.Services.DataDirectory.Path;
        var settings = game.Match.Settings;
        Assert.Equal("Easy", Caption(settings.MenuDifficultyButton));
        game.OpenSettings();
        Assert.Equal(UiTheme.ButtonColor, Colour(settings.DifficultyButtons[(int)Difficulty.Easy]));

        game.Hands.ClickOn(settings.DifficultyButtons[(int)Difficulty.Hard].RectTransform);
        Assert.Equal(new[] { UiTheme.QuietButtonColor, UiTheme.QuietButtonColor, UiTheme.ButtonColor }, settings.DifficultyButtons.Select(Colour));
        Assert.Equal("Hard", Caption(settings.MenuDifficultyButton));
        // The settings must be closed and gone before a click can reach the menu button behind
        // them.
        game.Hands.PressKey(Key.Escape);
        game.Host.StepSeconds(0.5);
        // The menu's button goes on round the levels.
        game.Hands.ClickOn(settings.MenuDifficultyButton.RectTransform);
        // The round wraps: after Hard comes Easy, then Normal.
        Assert.Equal("Easy", Caption(settings.MenuDifficultyButton));
        game.Hands.ClickOn(settings.MenuDifficultyButton.RectTransform);
        Assert.Equal(Difficulty.Normal, game.Manager.Difficulty.Current);
        game.Manager.Scene.Shutdown();

        // With no games played the level starts as Easy, so Normal can only come from what the
        // first run stored in this folder.
        var restarted = MenuGame.Open(games: 0, folder: folder);
        Assert.Equal("Normal", Caption(restarted.Match.Settings.MenuDifficultyButton));
        // The level belongs to the preferences, so the save file must not mention it in any letter
        // case.
        Assert.DoesNotContain("difficulty", File.ReadAllText(Path.Combine(folder, SaveManager.FileName)), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_menu_says_normal_once_the_third_game_ends_the_gentle_start()
    {
        // Two games are behind the player, so the match started here is the third.
        var game = MenuGame.Open(games: 2);
        var button = game.Match.Settings.MenuDifficultyButton;
        Assert.Equal("Easy", Caption(button));
        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        Assert.True(game.Host.StepUntil(() => game.Manager.GameState == GameState.Started, 300));
        game.Manager.ReturnToMainMenuAfterGame();
        game.Host.Step();
        Assert.Equal("Normal", Caption(button));
    }

    [Fact]
    public void The_first_match_says_how_to_steer_with_the_device_last_used_until_the_giant_moves()
    {
        var game = MenuGame.Open(games: 0);
        var hint = game.Match.Screens.SteeringHint;
        var text = hint.text!;
        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        Assert.True(game.Host.StepUntil(() => game.Manager.GameState == GameState.Preparing, 60));
        game.Host.Step();
        Assert.True(hint.IsShowing, "no hint in the countdown of the first match");
        // The last input was the click on Play, so the hint speaks of dragging.
        Assert.Equal(LocalizationKeys.SteerByDragging, text.Key);

        // For the kill count and the match countdown the parent is taken, so the whole box round
        // the text must stay clear.
        var hud = new[] { game.Match.Screens.PauseButton.RectTransform, game.Match.Screens.KillCountText.RectTransform.ParentRect!,
            game.Match.Screens.CountDownText.RectTransform.ParentRect!, game.Match.Hud.RankBoard.GetComponent<RectTransform>()!,
            game.Match.Screens.PrepareCountDownText.RectTransform };
        Assert.True(game.Host.StepUntil(() => game.Manager.GameState == GameState.Started, 300));
        game.Host.StepSeconds(0.2);
        var pill = hint.panel!.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var widget in hud) Assert.False(pill.Overlaps(widget.ScreenRect), $"the hint at {pill} covers {widget.GameObject.Name} at {widget.ScreenRect}");

        // Keys the game does not steer with still say the hand is on the keyboard; nothing moves.
        game.Hands.PressKey(Key.Q);
        Assert.Equal(LocalizationKeys.SteerWithKeys, text.Key);
        // A tilt of 0.1 is too small to count as using the stick, so the text stays with the keys;
        // 0.9 switches it, and letting go does not switch it back.
        game.Hands.TiltStick(new Vec2(0.1f, 0f));
        Assert.Equal(LocalizationKeys.SteerWithKeys, text.Key);
        game.Hands.TiltStick(new Vec2(0f, 0.9f));
        game.Hands.TiltStick(Vec2.Zero);
        Assert.Equal(LocalizationKeys.SteerWithStick, text.Key);
        // The stick's push set the giant going.
        Assert.True(game.Host.StepUntil(() => !hint.IsShowing, 60), "the hint stayed after the giant moved");
        game.Host.StepSeconds(1);
        Assert.False(hint.IsShowing, "the hint came back in the same match");
    }

    [Fact]
    public void Later_matches_show_no_hint()
    {
        var game = MenuGame.Open(games: 1);
        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        Assert.True(game.Host.StepUntil(() => game.Manager.GameState == GameState.Started, 300));
        // Half a second gives a late hint time to appear before the check.
        game.Host.StepSeconds(0.5);
        Assert.False(game.Match.Screens.SteeringHint.IsShowing);
    }
}
