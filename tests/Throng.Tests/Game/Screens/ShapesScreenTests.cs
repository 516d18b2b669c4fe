/*
 * Opens the shapes screen from the menu with a chosen number of games played and chosen unlocked
 * and used shapes, then checks the cards, the selection and the menu giant. MenuGame sets up that
 * state, Card finds a shape's card by index, and Showing tells whether a graphic is really
 * visible. The tests cover a locked card, the choice of an earned one, a shape earned by a match
 * between two openings, and the names on the cards.
 */
using Engine.Input;

namespace Throng.Tests.Game.Screens;

/// <summary>The shapes screen in the real game scene, opened from the menu and touched as a person touches it.</summary>
public class ShapesScreenTests
{
    /// <summary>
    /// These are shape indices as used in the unlocked and used lists, and they match the ShapeType
    /// values, since the naming test casts the type to find its card.
    /// </summary>
    const int Tower = 1, Pyramid = 4;

    /// <summary>
    /// Single throws when a shape has no card or two, so each lookup also checks that cards and
    /// shapes match one to one.
    /// </summary>
    static ShapeItem Card(ShapesPopup popup, int index) => popup.ShapeItems.Single(i => i.GiantShape!.index == index);

    /// <summary>
    /// Looks at the whole hierarchy, so a graphic under a hidden parent counts as not showing, and
    /// so does a missing one.
    /// </summary>
    static bool Showing(Engine.UI.Graphic? graphic) => graphic != null && graphic.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Nine games have been played, so a requirement of 11 leaves 2 to go and one of 10 leaves 1,
    /// which needs the singular wording.
    /// </summary>
    [Theory]
    [InlineData(11, "2 games to go")]
    [InlineData(10, "1 game to go")]
    public void A_locked_shape_shows_its_greyed_sketch_a_padlock_and_the_games_to_go_and_a_touch_changes_nothing(int requirement, string toGo)
    {
        // The requirement is changed before the first frame so that the cards, built later, count
        // from it.
        var game = MenuGame.Open(games: 9, unlockedShapes: [0, 1, 2, 3], usedShapes: [0, 1, 2, 3],
            beforeFirstFrame: m => m.Progression.giantShapes.Single(s => s.index == Pyramid).gameCountRequirement = requirement);
        var popup = game.OpenShapes();
        var locked = Card(popup, Pyramid);

        Assert.Equal("Pyramid", locked.shapeNameText!.Value);
        Assert.Equal(toGo, locked.unlockText!.Value);
        Assert.True(Showing(locked.padlock));
        Assert.True(locked.preview!.Greyed);
        Assert.False(Showing(locked.newIcon));
        Assert.False(Showing(Card(popup, 0).padlock));
        Assert.False(Card(popup, 0).preview!.Greyed);

        game.Hands.ClickOn(locked.RectTransform());

        Assert.Equal(0, game.Manager.ShapeIndex);
        Assert.False(locked.isSelected);
        Assert.False(Showing(locked.tick));
        Assert.True(Showing(Card(popup, 0).tick));
        // A refused touch must not mark the shape as used either, or its badge would be missing
        // once it is earned.
        Assert.False(game.Manager.Progression.giantShapes.Single(s => s.index == Pyramid).used);
        Assert.Equal(ShapeType.Cube, game.Manager.mainMenuPlayer!.ShapeType);
        Assert.True(MenuGame.Visible(popup));
    }

    [Fact]
    public void Selecting_an_earned_shape_removes_its_badge_moves_the_tick_and_reshapes_the_menu_giant()
    {
        // Shape 1 is unlocked but not among the used ones, and that difference is what makes it
        // new: the menu button and the card both show a badge.
        var game = MenuGame.Open(games: 9, unlockedShapes: [0, 1], usedShapes: [0]);
        Assert.True(game.Match.Screens.NewShapeIcon.GameObject.ActiveInHierarchy);
        var popup = game.OpenShapes();
        var tower = Card(popup, Tower);
        Assert.Equal("Tower", tower.shapeNameText!.Value);
        Assert.Equal("", tower.unlockText!.Value);
        Assert.True(Showing(tower.newIcon));
        Assert.True(tower.preview!.SquareCount > 1);

        game.Hands.ClickOn(tower.RectTransform());

        Assert.Equal(Tower, game.Manager.ShapeIndex);
        Assert.False(Showing(tower.newIcon));
        // Comparing the whole list of ticked cards also proves that the former shape lost its
        // tick.
        Assert.Equal([Tower], popup.ShapeItems.Where(i => Showing(i.tick)).Select(i => i.GiantShape!.index));
        Assert.Equal([Tower], popup.ShapeItems.Where(i => i.isSelected).Select(i => i.GiantShape!.index));
        Assert.Equal(ShapeType.Tower, game.Manager.mainMenuPlayer!.ShapeType);
        // The tower was the only unused shape, so using it clears the badge on the menu button as
        // well.
        Assert.False(game.Match.Screens.NewShapeIcon.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Opening_again_after_a_match_earned_a_shape_shows_its_name_on_the_same_cards()
    {
        var game = MenuGame.Open(games: 9, unlockedShapes: [0, 1, 2, 3], usedShapes: [0, 1, 2, 3]);
        game.Manager.playDuration = 2f;
        game.Manager.maxExtendTimeCount = 0;
        var popup = game.OpenShapes();
        // A copy of the list, so that the later comparison is with the cards of the first opening
        // and not with the live list.
        var cards = popup.ShapeItems.ToList();
        Assert.Equal("1 game to go", Card(popup, Pyramid).unlockText!.Value);
        Assert.True(Showing(Card(popup, Pyramid).padlock));
        game.Hands.ClickOn(game.Match.Shapes.CloseButton.RectTransform);
        game.Host.StepSeconds(0.5);
        Assert.False(popup.GameObject.ActiveSelf);

        // The tenth game: played to its ranking and back to the menu, an offer on the way declined with Escape.
        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        Assert.True(game.Host.StepUntil(() => MenuGame.Visible(game.Match.Popups.FinishRank), 60 * 20), "the ranking never opened");
        game.Host.StepSeconds(2);
        game.Hands.ClickOn(game.Match.Popups.ContinueButton.RectTransform);
        game.Host.StepSeconds(1.5);
        // The ranking may lead to a skin offer or straight to the menu; Escape is pressed only if
        // the offer came, since the menu must be reached either way.
        if (game.Match.Popups.SkinUnlock.IsShowing) game.Hands.PressKey(Key.Escape);
        game.Host.StepSeconds(0.5);
        Assert.Equal(GameState.MainMenu, game.Manager.GameState);
        // Nine games plus this one reach the ten that the pyramid card asked for with "1 game to
        // go".
        Assert.Equal(10, game.Manager.Progression.GameCount);

        popup = game.OpenShapes();

        Assert.Equal(cards.Count, popup.ShapeItems.Count);
        // The screen must refresh its cards in place: the same objects in the same order, now with
        // new text and badge.
        for (int i = 0; i < cards.Count; i++) Assert.Same(cards[i], popup.ShapeItems[i]);
        var pyramid = Card(popup, Pyramid);
        Assert.Equal("Pyramid", pyramid.shapeNameText!.Value);
        Assert.Equal("", pyramid.unlockText!.Value);
        Assert.True(Showing(pyramid.newIcon));
        Assert.False(Showing(pyramid.padlock));
        Assert.False(pyramid.preview!.Greyed);
    }

    /// <summary>
    /// Runs over six shape types with all of them unlocked and used, so the cards show names and no
    /// countdown.
    /// </summary>
    [Theory]
    [InlineData(ShapeType.Cube)]
    [InlineData(ShapeType.Tower)]
    [InlineData(ShapeType.Wings)]
    [InlineData(ShapeType.Cross)]
    [InlineData(ShapeType.Pyramid)]
    [InlineData(ShapeType.PyramidUpsideDown)]
    public void An_earned_shape_is_named_by_its_display_name_as_the_translation_key(ShapeType type)
    {
        var game = MenuGame.Open(games: 20, unlockedShapes: [0, 1, 2, 3, 4, 5], usedShapes: [0, 1, 2, 3, 4, 5]);
        var card = Card(game.OpenShapes(), (int)type);
        // The key is checked beside the visible text, because the right words could also be set
        // directly and would then not follow a change of language.
        var key = card.shapeNameText!.GetComponent<Quenmoor.Common.LocalizedText>()!;

        Assert.Equal(ShapeTypeUtils.ShapeName(type), key.Key);
        Assert.Equal(ShapeTypeUtils.ShapeName(type), card.shapeNameText.Value);
    }
}

/// <summary>
/// Gives a shape card the RectTransform that InputDriver.ClickOn needs, taken from the card's own
/// game object.
/// </summary>
internal static class ShapeItemExtensions
{
    public static Engine.UI.RectTransform RectTransform(this ShapeItem item) => item.GameObject.GetComponent<Engine.UI.RectTransform>()!;
}
