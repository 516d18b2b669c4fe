/*
 * Opens the real game on a save with three owned skins and checks the skin cards, their preview
 * cameras and the popup that offers the next skin. Open builds the scene over a fresh folder, and
 * OpenSkins goes on to click the button and wait until each skin has its card. Cards arrive over
 * several frames, so tests that count or touch them wait first, while one closes the screen midway
 * on purpose. Selecting a card is checked at both ends: on the card and on the manager or menu
 * giant.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Game.Screens;

/// <summary>The skins screen and the skin-unlock popup in the real game scene.</summary>
public class SkinsScreenTests
{
    /// <summary>
    /// Short names for the manager and the skins popup, both reached through the scene builder so
    /// that they belong to this game and not to another one running on the thread.
    /// </summary>
    sealed record Game(MatchSceneBuilder Match, HeadlessHost Host, InputDriver Hands)
    {
        public GameManager Manager => Match.Manager;
        public SkinsPopup Skins => Match.Skins.Popup;
    }

    /// <summary>A player who owns skins 0, 1 and 2, wears skin 1 and has never picked skin 2.</summary>
    static Game Open()
    {
        var log = new CapturingLog();
        string folder = Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "save.json"),
            """{"game":{"stars":30,"gameCount":2,"skinIndex":1,"unlockedSkinIndices":[0,1,2],"usedSkinIndices":[0,1]}}""");
        // The services are pointed at the folder after the save is in it, so the scene loads the
        // three skins when it starts.
        var services = Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log), dataDirectory: folder));
        var scene = new Engine.Core.Scene(services, 5) { RethrowCallbackExceptions = true };
        var match = MatchSceneBuilder.Build(scene);
        var host = new HeadlessHost(scene, 1f / 60f);
        var hands = new InputDriver(host);
        hands.SetScreenSize(1280, 720);
        // The first frame lets the scene finish starting before a test clicks or reads anything.
        host.Step();
        return new Game(match, host, hands);
    }

    /// <summary>
    /// The cards appear one after another; after 1.5 seconds the count must equal the number of
    /// skins, so later steps can rely on a complete screen.
    /// </summary>
    static Game OpenSkins()
    {
        var game = Open();
        game.Hands.ClickOn(game.Match.Screens.SkinsButton.RectTransform);
        game.Host.StepSeconds(1.5);
        Assert.True(game.Skins.IsShowing);
        Assert.Equal(game.Manager.GiantSkins.Count, game.Skins.SkinItems.Count);
        return game;
    }

    /// <summary>
    /// Looks a card up by its skin's index and throws if the skin has none or two.
    /// </summary>
    static SkinItem Item(Game game, int index) => game.Skins.SkinItems.Single(i => i.Skin!.index == index);

    [Fact]
    public void The_skin_in_use_is_ticked_and_turning_and_the_others_render_once_and_stop()
    {
        var game = OpenSkins();
        var worn = Item(game, 1);
        Assert.True(worn.IsSelected);
        Assert.True(worn.tick!.GameObject.ActiveSelf);
        // The rotation is copied before ten frames pass; a different value afterwards proves that
        // the worn skin keeps turning.
        var before = worn.giant!.Transform.LocalRotation;
        game.Host.StepFrames(10);

        Assert.NotEqual(before, worn.giant.Transform.LocalRotation);
        Assert.True(worn.giantCamera!.Enabled);
        foreach (var other in game.Skins.SkinItems.Where(i => i != worn))
        {
            Assert.False(other.tick!.GameObject.ActiveSelf);
            // A still preview needs its camera for a few frames only. Once no redraw frames are
            // left, the camera must be off, or each card would go on rendering while the screen is
            // open.
            Assert.False(other.giantCamera!.Enabled);
            Assert.Equal(0, other.RedrawFrames);
        }
        // Each preview has a picture of its own, at the size its widget is drawn.
        Assert.Equal(game.Skins.SkinItems.Count, game.Skins.SkinItems.Select(i => i.RenderTexture).Distinct().Count());
        Assert.All(game.Skins.SkinItems, i => Assert.Same(i.RenderTexture, i.skinImage!.Texture));
    }

    [Fact]
    public void A_card_out_of_sight_draws_nothing()
    {
        var game = Open();
        game.Host.StepFrames(5);
        var unlockCard = game.Match.Popups.SkinUnlock.skinItem!;
        // The unlock popup has not been opened, so the camera of the card inside it must not run.
        Assert.False(unlockCard.giantCamera!.Enabled);

        var skins = OpenSkins();
        var worn = Item(skins, 1);
        Assert.True(worn.giantCamera!.Enabled);
        skins.Skins.Hide(true);
        skins.Host.StepSeconds(0.5);
        // Hiding the screen stops the worn skin's camera too, although that one renders
        // continuously while it can be seen.
        Assert.All(skins.Skins.SkinItems, i => Assert.False(i.giantCamera!.Enabled));
    }

    [Fact]
    public void Touching_a_locked_skin_changes_nothing_and_the_worn_one_keeps_its_tick()
    {
        var game = OpenSkins();
        // The save owns skins 0, 1 and 2, so this is the first skin beyond them.
        var locked = game.Skins.SkinItems.First(i => !i.Skin!.unlocked);

        game.Hands.ClickOn(locked.GetComponent<Engine.UI.RectTransform>()!);

        Assert.Equal(1, game.Manager.SkinIndex);
        Assert.False(locked.IsSelected);
        Assert.True(Item(game, 1).tick!.GameObject.ActiveSelf);
        // The caption of a locked skin is its price in stars, formatted the same way in any
        // culture.
        Assert.Equal(locked.Skin!.starsRequirement.ToString(System.Globalization.CultureInfo.InvariantCulture), locked.captionText!.Value);
        // The price is the drawn star and the number side by side, centred together, under a padlocked likeness.
        var star = locked.priceStar!.RectTransform.ScreenRect;
        var number = locked.captionText.RectTransform.ScreenRect;
        Assert.True(locked.priceStar.GameObject.ActiveSelf);
        Assert.True(locked.padlock!.GameObject.ActiveSelf);
        Assert.False(Item(game, 1).padlock!.GameObject.ActiveSelf);
        // Number.Width over SizeDelta.X is pixels per canvas unit, so the product is half the
        // text's drawn width. With a box of 200 pixels for 100 units, a text 30 units wide begins
        // 30 pixels left of the centre. The star must end before that point, give or take half a
        // pixel.
        Assert.True(star.XMax <= number.Center.X - locked.captionText.PreferredWidth * 0.5f * number.Width / locked.captionText.RectTransform.SizeDelta.X + 0.5f);
    }

    [Fact]
    public void Touching_an_owned_skin_moves_the_tick_clears_its_badge_and_dresses_the_menu_giant()
    {
        var game = OpenSkins();
        var chosen = Item(game, 2);
        var former = Item(game, 1);
        // Skin 2 is owned but absent from the used list, which is what puts a badge on its card
        // and on the menu button.
        Assert.True(chosen.newIcon!.GameObject.ActiveSelf);
        Assert.True(game.Match.Screens.NewSkinIcon.GameObject.ActiveSelf);

        game.Hands.ClickOn(chosen.GetComponent<Engine.UI.RectTransform>()!);
        game.Host.StepFrames(5);

        Assert.Equal(2, game.Manager.SkinIndex);
        Assert.True(chosen.tick!.GameObject.ActiveSelf);
        Assert.False(chosen.newIcon.GameObject.ActiveSelf);
        Assert.False(former.tick!.GameObject.ActiveSelf);
        // The former skin is turned back to face the front, so that its still picture does not
        // freeze at a random angle.
        Assert.Equal(Quaternion.Identity, former.giant!.Transform.LocalRotation);
        // The worn card reads -1 where a finished still card reads 0: it has no countdown and
        // keeps drawing.
        Assert.Equal(-1, chosen.RedrawFrames);
        Assert.False(game.Match.Screens.NewSkinIcon.GameObject.ActiveSelf);
        var menuMesh = game.Manager.mainMenuPlayer!.GetComponent<Engine.Rendering.MeshFilter>()!.Mesh;
        // The same mesh object is expected on the menu giant, so the choice is visible there
        // without a restart.
        Assert.Same(chosen.Skin!.mesh, menuMesh);
    }

    [Fact]
    public void Opening_the_screen_again_refreshes_the_same_items()
    {
        var game = OpenSkins();
        // Copied before closing, to compare the cards of both openings.
        var items = game.Skins.SkinItems.ToList();
        game.Skins.Hide(true);
        game.Host.StepSeconds(0.5);

        game.Hands.ClickOn(game.Match.Screens.SkinsButton.RectTransform);
        game.Host.StepSeconds(0.5);

        Assert.Equal(items, game.Skins.SkinItems);
        // Equal lists alone would not show that the cards are still alive, so that is checked as
        // well.
        Assert.All(items, i => Assert.False(i.IsDestroyed));
    }

    /// <summary>
    /// Both times fall while the cards are still being added: just after the first one and close to
    /// the end. An interrupted fill must be completed by the next opening, not skipped because some
    /// cards exist.
    /// </summary>
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.45)]
    public void Closing_the_screen_while_its_cards_appear_still_gives_every_skin_a_card_on_the_next_opening(double closeAfter)
    {
        var game = Open();
        game.Hands.ClickOn(game.Match.Screens.SkinsButton.RectTransform);
        game.Host.StepSeconds(closeAfter);
        // Confirms that the closing really interrupts the fill: at least one card is there and at
        // least one is missing.
        Assert.InRange(game.Skins.SkinItems.Count, 1, game.Manager.GiantSkins.Count - 1);
        // Escape: the panel is still zooming in, too small yet for its ✕ to be where it will rest.
        game.Hands.PressKey(Key.Escape);
        game.Host.StepSeconds(1.5);
        Assert.False(game.Skins.GameObject.ActiveSelf);

        game.Hands.ClickOn(game.Match.Screens.SkinsButton.RectTransform);
        game.Host.StepSeconds(1.5);

        // The order is compared too, so cards added after the interruption must continue the list
        // and neither repeat nor swap skins.
        Assert.Equal(game.Manager.GiantSkins.Select(s => s.index), game.Skins.SkinItems.Select(i => i.Skin!.index));
        Assert.All(game.Skins.SkinItems, i => Assert.False(i.IsDestroyed));
        // A child without an entry in the list would be a leftover card from the first opening.
        Assert.Equal(game.Skins.SkinItems.Count, game.Skins.content!.ChildCount);
        Assert.Equal([1], game.Skins.SkinItems.Where(i => i.IsSelected).Select(i => i.Skin!.index));
        // The last skin of the list can be chosen once it is owned.
        var last = game.Skins.SkinItems[^1];
        // Unlocked directly on the skin, and then selected through the card, to show that the last
        // card added works like the rest.
        last.Skin!.unlocked = true;
        last.Select();
        Assert.Equal(last.Skin.index, game.Manager.SkinIndex);
    }

    [Fact]
    public void Locked_skins_wear_the_placeholder_and_owned_ones_their_own_look()
    {
        var game = OpenSkins();
        foreach (var item in game.Skins.SkinItems)
        {
            var material = item.giant!.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial;
            // Compared by reference: a locked skin shares the card's placeholder material, and an
            // owned one must have any other.
            if (item.Skin!.unlocked) Assert.NotSame(item.lockedMaterial, material);
            else Assert.Same(item.lockedMaterial, material);
        }
    }

    /// <summary>
    /// The bar runs from the first share to the second. In the second row 0.8 of 45 stars is 36. In
    /// the first, 1.2 goes past the end, so bar and text stop at full, 45/45, and the skin is
    /// offered.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1.2f, true, SkinUnlockPopup.ReadyTitle, "45/45")]
    [InlineData(0.2f, 0.8f, false, SkinUnlockPopup.ProgressTitle, "36/45")]
    public void The_unlock_popup_fills_its_bar_and_offers_the_skin_only_once_earned(float from, float to, bool earned, string title, string stars)
    {
        var game = Open();
        var popup = game.Match.Popups.SkinUnlock;
        var skin = game.Manager.GiantSkins.First(s => !s.unlocked);
        // The popup reads its arguments by position: the skin, the share the bar starts from and
        // the share it ends at.
        popup.Show([skin, from, to], null);
        game.Host.Step();
        float early = popup.unlockProgress!.Value;
        game.Host.StepSeconds(0.7);

        // After one frame the bar must lie between its two ends, so it neither starts from zero
        // nor overshoots.
        Assert.InRange(early, from, to);
        Assert.Equal(Math.Min(to, popup.unlockProgress.MaxValue), popup.unlockProgress.Value, 3);
        Assert.Equal(earned, popup.unlocked!.ActiveSelf);
        // The earned and unearned parts of the popup exclude each other, so exactly one of them is
        // active.
        Assert.Equal(!earned, popup.locked!.ActiveSelf);
        Assert.Equal(earned, popup.skinLight!.ActiveSelf);
        Assert.Same(skin, popup.Skin);
        // Nothing is called new before it can be taken; the bar says how far the stars have come.
        Assert.Equal(title, popup.title!.Key);
        Assert.Equal(stars, popup.progressText!.Value);
    }

    [Fact]
    public void The_stars_on_the_unlock_bar_count_up_with_it_and_jump_with_reduced_motion()
    {
        var game = Open();
        var popup = game.Match.Popups.SkinUnlock;
        var skin = game.Manager.GiantSkins.First(s => !s.unlocked);
        popup.Show([skin, 0f, 0.8f], null);
        // Collects the different texts seen over 40 frames, two thirds of a second. A count that
        // jumped would leave only one or two, and more than three shows steps in between.
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            game.Host.Step();
            seen.Add(popup.progressText!.Value);
        }
        Assert.True(seen.Count > 3, $"the stars jumped: {string.Join(", ", seen)}");
        popup.Hide(true);
        game.Host.StepSeconds(0.5);

        // Set before the second Show, since this run must behave differently from its start: a
        // single frame already gives the final 36/45 and 0.8.
        game.Match.Arena.Scene.Services.Preferences.SetInt(Quenmoor.Common.ReducedMotion.Key, 1);
        popup.Show([skin, 0f, 0.8f], null);
        game.Host.Step();
        Assert.Equal("36/45", popup.progressText!.Value);
        Assert.Equal(0.8f, popup.unlockProgress!.Value, 3);
    }

    [Fact]
    public void Skins_are_named_in_the_players_language()
    {
        var game = Open();
        // The language is changed before the screen is opened, and the captions are read from
        // cards made afterwards.
        Quenmoor.Common.LocalizationManager.In(game.Match.Arena.Scene)!.SetLanguage(Language.Russian);
        game.Hands.ClickOn(game.Match.Screens.SkinsButton.RectTransform);
        game.Host.StepSeconds(1.5);
        Assert.Equal(["Классика", "Кубик", "Громила"], new[] { 0, 1, 2 }.Select(i => Item(game, i).captionText!.Value));
        game.Skins.Hide(true);

        var popup = game.Match.Popups.SkinUnlock;
        // Skin 3 is not owned, so the popup shows its title for progress, translated like the
        // skin's name.
        popup.Show([game.Manager.GiantSkins.Single(s => s.index == 3), 0.2f, 0.4f], null);
        game.Host.Step();
        Assert.Equal("Джентльмен", popup.skinNameText!.Value);
        Assert.Equal("СЛЕДУЮЩИЙ СКИН", popup.title!.GetComponent<Engine.UI.Text>()!.Value);
    }

    /// <summary>
    /// As on the settings screen, cards and popup must find their own scene's manager. With a
    /// lookup through the newest scene, the second game would change instead.
    /// </summary>
    [Fact]
    public void Cards_and_the_unlock_popup_act_on_their_own_game_while_a_newer_game_runs_on_the_thread()
    {
        var game = OpenSkins();
        // A second game built and stepped after the first is the newest scene of the thread.
        var newer = Open();

        Item(game, 2).Select();
        game.Match.Popups.SkinUnlock.LoseSkin();

        // Losing the offered skin sets the index to -1 in the first game, while the newer one
        // keeps 0 and still wears skin 1.
        Assert.Equal((2, -1), (game.Manager.SkinIndex, game.Manager.Progression.SkinToUnlockIndex));
        Assert.True(Item(game, 2).IsSelected);
        Assert.Equal((1, 0), (newer.Manager.SkinIndex, newer.Manager.Progression.SkinToUnlockIndex));
    }
}
