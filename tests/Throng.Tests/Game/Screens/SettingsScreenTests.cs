/*
 * Drives the settings popup by clicks and keys in the real menu and checks that each switch
 * reaches the game manager, the audio and the stored preferences. MenuGame opens the game, and a
 * RecordingAudio passed to it shows the volumes, names and pauses the game sent. The restart test
 * opens two games in turn on one data folder; others run two at once or stack one popup on
 * another. Closing takes time, so tests step the host after Escape before looking.
 */
using Engine.Input;
using Engine.Platform;
using Quenmoor.Common;

namespace Throng.Tests.Game.Screens;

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
        // The toggle's graphic is what shows the switch as on, so its Enabled must follow IsOn.
        Assert.False(toggle.Graphic!.Enabled);

        game.Hands.ClickOn(toggle.RectTransform);

        Assert.True(toggle.IsOn);
        Assert.True(game.Manager.VibrationEnabled);
        Assert.True(toggle.Graphic.Enabled);
        Assert.True(MenuGame.Visible(popup));

        // Switched back as well, so a handler that only ever turns vibration on would fail.
        game.Hands.ClickOn(toggle.RectTransform);
        Assert.False(game.Manager.VibrationEnabled);
    }

    /// <summary>
    /// Guards against widgets looking up the current game through the thread's newest scene: that
    /// lookup would find the second game and change the wrong one.
    /// </summary>
    [Fact]
    public void The_switch_and_the_shape_cards_act_on_their_own_game_while_a_newer_game_runs_on_the_thread()
    {
        var game = MenuGame.Open(unlockedShapes: [0, 1]);
        var shapes = game.OpenShapes();
        // A second game built and stepped after the first is the newest scene of the thread.
        var newer = MenuGame.Open(unlockedShapes: [0, 1]);

        shapes.ShapeItems.Single(i => i.GiantShape!.index == 1).Select();
        game.Match.Settings.VibrationToggle.IsOn = false;

        // The first game takes both changes, shape 1 and vibration off; the newer one keeps shape
        // 0 and vibration on.
        Assert.Equal((1, false), (game.Manager.ShapeIndex, game.Manager.VibrationEnabled));
        Assert.Equal((0, true), (newer.Manager.ShapeIndex, newer.Manager.VibrationEnabled));
    }

    [Fact]
    public void The_version_sits_readable_in_a_corner_of_the_panel_clear_of_every_other_part()
    {
        var game = MenuGame.Open();
        var popup = game.OpenSettings();
        game.Manager.Scene.Ui.UpdateLayout();
        var label = game.Match.Settings.VersionLabel;
        var panel = popup.animContainer!;

        // Anything after a plus sign in the informational version is build metadata and is cut
        // off, so "1.2.0+abc" is expected on the label as "v1.2.0".
        var version = System.Reflection.CustomAttributeExtensions
            .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(typeof(SettingsScreen).Assembly)!.InformationalVersion.Split('+')[0];
        Assert.Equal("v" + version, label.Value);
        Assert.True(label.GameObject.ActiveInHierarchy && label.Enabled);
        Assert.True(HudPlacement.Contrast(label.Color, UiTheme.PanelColor) >= 4.5f);
        var box = panel.ScreenRect;
        var rect = label.RectTransform.ScreenRect;
        Assert.True(rect.XMin >= box.XMin && rect.YMin >= box.YMin && rect.XMax <= box.XMax && rect.YMax <= box.YMax, $"the version at {rect} leaves the panel {box}");
        var parts = new List<Engine.UI.Graphic>();
        panel.GameObject.GetComponentsInChildren(parts);
        // Without this an empty list would let the loop below pass having compared nothing.
        Assert.True(parts.Count > 10, "the panel's parts were not found");
        foreach (var part in parts)
        {
            // The label itself and the panel's own background are among the parts found, and both
            // necessarily overlap the label.
            if (part == label || part.GameObject == panel.GameObject) continue;
            Assert.False(part.RectTransform.ScreenRect.Overlaps(rect), $"the version at {rect} runs into {part.GameObject.Name} at {part.RectTransform.ScreenRect}");
        }
    }

    [Fact]
    public void The_sound_and_music_switches_mute_at_once_and_are_remembered_after_a_restart()
    {
        var audio = new RecordingAudio();
        var game = MenuGame.Open(audio: audio);
        // Taken from the first game and handed to the second, so the restart reads the preferences
        // and save that the first one left.
        var folder = game.Manager.Scene.Services.DataDirectory.Path;
        var widgets = game.Match.Settings;
        game.OpenSettings();
        Assert.True(widgets.SoundToggle.IsOn && widgets.MusicToggle.IsOn);
        Assert.Equal((AudioSettings.DefaultSoundVolume, AudioSettings.DefaultMusicVolume), (audio.EffectsVolume, audio.MusicVolume));

        // The middle of a volume's track is half volume.
        game.Hands.ClickOn(widgets.SoundSlider.RectTransform);
        Assert.Equal(0.5f, audio.EffectsVolume, 2);
        game.Hands.ClickOn(widgets.SoundToggle.RectTransform);
        game.Hands.ClickOn(widgets.MusicToggle.RectTransform);
        // Muting sends zero volume to the audio but must leave the slider's 0.5 alone, which the
        // restart below relies on.
        Assert.Equal((0f, 0f), (audio.EffectsVolume, audio.MusicVolume));
        // The switches sit on one popup with vibration, which must not change along with them.
        Assert.True(game.Manager.VibrationEnabled);
        game.Hands.PressKey(Key.Escape);
        game.Host.StepSeconds(0.5);
        game.Manager.Scene.Shutdown();

        var again = new RecordingAudio();
        var restarted = MenuGame.Open(audio: again, folder: folder);
        Assert.Equal((0f, 0f), (again.EffectsVolume, again.MusicVolume));
        restarted.OpenSettings();
        var shown = restarted.Match.Settings;
        Assert.False(shown.SoundToggle.IsOn || shown.MusicToggle.IsOn);
        // The slider still shows the chosen volume while muted, and switching the sound on brings
        // back that 0.5 and not the default.
        Assert.Equal(0.5f, shown.SoundSlider.Value, 2);
        restarted.Hands.ClickOn(shown.SoundToggle.RectTransform);
        Assert.Equal(0.5f, again.EffectsVolume, 2);
        // Kept in the preferences: the save record's form stays as it is.
        Assert.DoesNotContain("sound", File.ReadAllText(Path.Combine(folder, SaveManager.FileName)), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Menu_presses_click_popups_pop_and_the_music_ducks_while_one_is_open()
    {
        var audio = new RecordingAudio();
        var game = MenuGame.Open(audio: audio);
        Assert.Equal(SoundNames.MenuMusic, audio.Music);
        Assert.Equal(1f, audio.MusicDuck);

        game.OpenSettings();
        // The order counts: the button's click is heard first, then the popup's own sound, and
        // nothing else.
        Assert.Equal([SoundNames.Click, SoundNames.Popup], audio.PlayedNames);
        Assert.True(audio.MusicDuck < 0.5f, $"the music is at {audio.MusicDuck} under the popup");
        game.Hands.PressKey(Key.Escape);
        game.Host.StepSeconds(0.5);
        // The duck returns to full only once the popup has closed, hence the half second after
        // Escape.
        Assert.Equal(1f, audio.MusicDuck);

        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        game.Host.Step();
        Assert.Equal(SoundNames.MatchMusic, audio.Music);
        game.Manager.Scene.SendApplicationPause(true);
        game.Manager.Scene.SendApplicationPause(false);
        // Each pause and resume of the application must reach the audio exactly once.
        Assert.Equal([true, false], audio.Pauses);
    }

    /// <summary>
    /// Escape has to close the popup alone: if the key also reached the menu, the game state or the
    /// menu's visibility would change.
    /// </summary>
    [Theory]
    [InlineData("shapes")]
    [InlineData("settings")]
    public void Escape_closes_the_popup_and_leaves_the_menu_as_it_was(string which)
    {
        var game = MenuGame.Open();
        Popup popup = which == "shapes" ? game.OpenShapes() : game.OpenSettings();

        game.Hands.PressKey(Key.Escape);
        game.Host.StepSeconds(0.5);

        Assert.False(popup.IsShowing);
        // A popup that has finished closing is inactive as well as no longer showing, so it cannot
        // cover the menu.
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

        // One press must be used up by the topmost popup. If both handled it, the settings would
        // be gone too and the last check would fail.
        game.Hands.PressKey(Key.Escape);
        game.Host.StepSeconds(0.5);

        Assert.False(game.Match.Popups.TimeUp.IsShowing);
        Assert.True(MenuGame.Visible(settings));
    }
}
