/*
 * Opens the game at its menu and inspects the widgets as built: the face of their text, the raised
 * lip of buttons, where icons and captions sit, and whether number pills are opaque. Widgets are
 * looked up by the name of their object, inactive ones included, so renaming one in a scene
 * builder breaks the test that asks for it. Each test opens a game of its own; the last also
 * builds a giant's label and an arrow directly with HudBuilder.
 */
using Engine.Core;
using Engine.UI;

namespace Throng.Tests.Game.Screens;

/// <summary>The game's look for words and buttons: titles, captions and numbers in the display face, raised
/// buttons, the menu's icon buttons and opaque number pills.</summary>
public class TypographyTests
{
    /// <summary>
    /// Throws when no component or more than one has the name, so it suits only names that are
    /// unique in the scene for that component type.
    /// </summary>
    static T Named<T>(Scene scene, string name) where T : Component =>
        scene.FindObjectsOfType<T>(includeInactive: true).Single(c => c.GameObject.Name == name);

    [Theory]
    // The title, the number badges of the menu and the match, the countdown, the pause title.
    [InlineData("Title")]
    [InlineData("Stars Text")]
    [InlineData("High Score Text")]
    [InlineData("Count Down")]
    [InlineData("Kill Count")]
    [InlineData("Prepare Count Down")]
    [InlineData("Paused")]
    public void Titles_and_numbers_are_set_in_the_display_face(string name)
    {
        var game = MenuGame.Open();
        // Sorting puts the match canvas first but does not exclude the others, so a name found
        // only on another canvas is still checked. A name found nowhere throws.
        var text = game.Match.Screens.Canvas.GameObject.Scene.FindObjectsOfType<Text>(includeInactive: true)

            .Where(t => t.GameObject.Name == name)
            // Popups have titles of their own: the menu's is the one on the match's canvas.
            .OrderBy(t => t.RectTransform.Canvas == game.Match.Screens.Canvas ? 0 : 1).First();
        Assert.Equal(TextFace.Display, text.Face);
    }

    [Fact]
    public void Every_captioned_button_is_raised_with_its_caption_in_the_display_face_and_popup_titles_are_too()
    {
        var game = MenuGame.Open();
        var scene = game.Manager.Scene;
        // Counts the buttons that get past both filters below, so the loop cannot pass by having
        // skipped them all.
        int raised = 0;
        foreach (var button in scene.FindObjectsOfType<Button>(includeInactive: true))
        {
            // Leaves out buttons without a "Label" text and close buttons, whose caption is only a
            // cross.
            if (button.Transform.Find("Label")?.GameObject.GetComponent<Text>() is not { } caption || caption.Value == "✕") continue;
            // Only a plain face, an image without a sprite, is expected to have a lip; buttons
            // drawn from a picture are skipped.
            if (button.GetComponent<Image>() is not { Sprite: null } face) continue;
            Assert.True(face.Lip > 0f, $"{button.GameObject.Name} is flat");
            Assert.Equal(TextFace.Display, caption.Face);
            raised++;
        }
        Assert.True(raised >= 10, $"only {raised} raised buttons found");
        // A title is taken as a popup's when its direct parent carries an image, the panel behind
        // it.
        var titles = scene.FindObjectsOfType<Text>(includeInactive: true).Where(t => t.GameObject.Name == "Title" && t.Transform.Parent?.GameObject.GetComponent<Image>() != null).ToList();
        // Needed because the check on all titles would pass on an empty list.
        Assert.NotEmpty(titles);
        Assert.All(titles, t => Assert.Equal(TextFace.Display, t.Face));
    }

    [Theory]
    [InlineData("Skins Button", IconArt.Shirt)]
    [InlineData("Shapes Button", IconArt.Formation)]
    [InlineData("Settings Button", IconArt.Gear)]
    public void The_menus_side_buttons_show_their_icon_left_of_a_caption_that_keeps_clear_of_it(string name, string icon)
    {
        var game = MenuGame.Open();
        var button = Named<Button>(game.Manager.Scene, name);
        game.Hands.Frame();
        var image = button.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        var caption = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(icon, image.Sprite);
        var face = button.GetComponent<RectTransform>()!.ScreenRect;
        var iconBox = image.RectTransform.ScreenRect;
        var captionBox = caption.RectTransform.ScreenRect;
        // The icon's right edge is not tested here, because the two checks below bound it: the
        // icon ends before the caption starts, and the caption ends inside the button.
        Assert.True(iconBox.XMin >= face.XMin && iconBox.YMin >= face.YMin && iconBox.YMax <= face.YMax, $"{name}'s icon stands out of the button");
        // Touching is allowed: an icon ending at 40 and a caption starting at 40 pass.
        Assert.True(captionBox.XMin >= iconBox.XMax, $"{name}'s caption starts at {captionBox.XMin}, over the icon ending at {iconBox.XMax}");
        Assert.True(captionBox.XMax <= face.XMax);
    }

    [Theory]
    [InlineData("Timer")]
    [InlineData("Kills")]
    [InlineData("Stars")]
    [InlineData("High Score")]
    public void Number_pills_are_opaque_so_the_arena_never_shows_through_the_digits(string name)
    {
        var game = MenuGame.Open();
        // The canvas is part of the match so that an image of the same name on another canvas does
        // not make the single lookup throw.
        var pill = game.Match.Screens.Canvas.GameObject.Scene.FindObjectsOfType<Image>(includeInactive: true)
            .Single(i => i.GameObject.Name == name && i.RectTransform.Canvas == game.Match.Screens.Canvas);
        Assert.Equal(1f, pill.Color.A);
    }

    [Fact]
    public void A_giants_label_has_an_opaque_name_pill_and_its_score_and_place_in_the_display_face()
    {
        var game = MenuGame.Open();
        // Built on a bare object, so the look is checked without playing a match until a giant's
        // label appears.
        var label = HudBuilder.BuildLabel(game.Manager.Scene.CreateObject("Label Probe"), null);
        Assert.Equal(1f, label.nameBg!.Color.A);
        Assert.Equal(TextFace.Display, label.scoreText!.Face);
        Assert.Equal(TextFace.Display, label.rankText!.Face);
        var arrow = HudBuilder.BuildArrow(game.Manager.Scene.CreateObject("Arrow Probe"), null);
        Assert.Equal(TextFace.Display, arrow.scoreText!.Face);
    }
}
