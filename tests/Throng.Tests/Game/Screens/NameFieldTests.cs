/*
 * Tests the main menu's name field with clicks and key presses in the scene that MenuGame opens:
 * what a player with the default name sees, and how focusing the field selects a typed name so
 * that new text replaces it.
 */
using Engine.Input;

namespace Throng.Tests.Game.Screens;

/// <summary>The menu's name field: labelled, empty for a player who never typed a name, and quick to retype.</summary>
public class NameFieldTests
{
    [Fact]
    public void A_player_with_the_default_name_sees_a_labelled_empty_field_and_still_plays_as_that_name()
    {
        var game = MenuGame.Open();
        var field = game.Match.Screens.NameInput;
        var label = game.Match.Screens.MainMenu.Transform.Find("Name Label")!.GameObject.GetComponent<Engine.UI.Text>()!;

        // The save holds the name "Player", yet the field stays empty and shows its placeholder.
        Assert.Equal("", field.Value);
        Assert.True(field.Placeholder!.Enabled);
        Assert.Equal("Type your name", ((Engine.UI.Text)field.Placeholder).Value);
        Assert.Equal("Your name", label.Value);
        // Screen Y grows upwards, so the label's bottom edge is compared with the field's top
        // edge, with half a pixel of slack.
        Assert.True(label.RectTransform.ScreenRect.YMin >= field.RectTransform.ScreenRect.YMax - 0.5f, "the label sits over the field");

        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        game.Host.StepSeconds(0.5);

        Assert.Equal(PlayerNames.Default, game.Manager.MainPlayer!.Name);
    }

    [Fact]
    public void A_typed_name_is_selected_whole_when_the_field_is_focused_so_typing_replaces_it()
    {
        var game = MenuGame.Open(beforeFirstFrame: m => m.Progression.SetPlayerName("Ada"));
        var field = game.Match.Screens.NameInput;
        game.Host.Step();
        Assert.Equal("Ada", field.Value);

        game.Hands.ClickOn(field.RectTransform);
        Assert.True(field.HasSelection);
        game.Hands.TypeText("Bo");

        Assert.Equal("Bo", field.Value);
        game.Hands.HoldKey(Key.LeftControl, true);
        game.Hands.PressKey(Key.A);
        // Control is released before Backspace so that the key arrives on its own and deletes the
        // selection.
        game.Hands.HoldKey(Key.LeftControl, false);
        game.Hands.PressKey(Key.Backspace);
        Assert.Equal("", field.Value);
    }
}
