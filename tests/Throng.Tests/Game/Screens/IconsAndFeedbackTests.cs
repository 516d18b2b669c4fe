/*
 * Drives the real game scene without a window to check its drawn icons, its close buttons, the
 * sponsored video card and the celebration of a claimed skin. Each test starts with Open, which
 * writes a save into a folder of its own, builds the match scene over it and runs the first frame.
 * Tests that watch an advertisement call StartAd, which returns while the overlay is still up, and
 * must then call FinishAd, which runs the ad out, closes it and waits for the network's workers.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;
using Quenmoor.Common;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Game.Screens;

/// <summary>The drawn icons, the close buttons, the sponsored card and the skin-claim celebration in the real game scene.</summary>
public class IconsAndFeedbackTests
{
    sealed record Game(MatchSceneBuilder Match, HeadlessHost Host, InputDriver Hands)
    {
        public GameManager Manager => Match.Manager;
        /// <summary>
        /// Looks the ads manager up in the scene on each read. The cast throws unless the simulated
        /// network is the one in use, and StartAd and FinishAd depend on its overlay and workers.
        /// </summary>
        public Quenmoor.Common.SimulatedMediationSdk Network =>
            (Quenmoor.Common.SimulatedMediationSdk)Match.Arena.Scene.FindObjectOfType<MobileAdsManager>()!.MediationSdk!;
    }

    /// <summary>A player with 60 stars working toward skin 3 (45 stars), so its unlock popup offers it.</summary>
    static Game Open()
    {
        var log = new CapturingLog();
        // A new folder for each call keeps tests from reading each other's saves.
        string folder = Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The save has to be on disk before the services and the scene are built over this folder,
        // so that the game starts from these stars.
        File.WriteAllText(Path.Combine(folder, "save.json"),
            """{"game":{"stars":60,"gameCount":2,"skinIndex":0,"unlockedSkinIndices":[0],"usedSkinIndices":[0],"skinToUnlockIndex":3,"skinToUnlockStars":60}}""");
        var services = Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log), dataDirectory: folder));
        // An exception thrown inside a scene callback reaches the test and fails it instead of
        // being passed over.
        var scene = new Scene(services, 5) { RethrowCallbackExceptions = true };
        var match = MatchSceneBuilder.Build(scene);
        var host = new HeadlessHost(scene, 1f / 60f);
        var hands = new InputDriver(host);
        hands.SetScreenSize(1280, 720);
        host.Step();
        return new Game(match, host, hands);
    }

    /// <summary>Presses a watch button once an ad is ready and sits the ad out to its end.</summary>
    static Quenmoor.Common.SimulatedAdOverlay StartAd(Game game, Button watch)
    {
        // The limit of 20 seconds is wall-clock time, while each try moves the game by one frame
        // of 1/60 s. Stepping inside the condition is what lets the button switch on once the ad
        // is ready.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            game.Host.Step();
            return watch.Enabled && watch.IsInteractable();
        }, TimeSpan.FromSeconds(20)), "no advertisement became ready");
        game.Hands.ClickOn(watch.RectTransform);
        var overlay = game.Network.Overlay;
        Assert.NotNull(overlay);
        return overlay!;
    }

    /// <summary>
    /// Steps 5.2 s of game time before pressing the overlay's own close button, then allows the
    /// network's workers up to 10 s of real time to end, so none is still running when the test
    /// goes on.
    /// </summary>
    static void FinishAd(Game game, Quenmoor.Common.SimulatedAdOverlay overlay)
    {
        game.Host.StepSeconds(5.2);
        game.Hands.ClickOn(overlay.closeButton!.RectTransform);
        Assert.True(game.Network.WaitForWorkers(TimeSpan.FromSeconds(10)));
    }

    [Theory]
    [InlineData(0f, 0.36f, "9/25")]
    [InlineData(0.2f, 1f, "25/25")]
    public void The_skin_bar_counts_the_stars_earned_toward_the_skin_as_it_fills(float from, float to, string count)
    {
        var game = Open();
        var popup = game.Match.Popups.SkinUnlock;
        // This skin costs 25 stars, so a fraction of 0.36 reads as 9 stars and a start of 0.2 as
        // 5. Single also fails if a second skin has the same price.
        var skin = game.Manager.GiantSkins.Single(s => s.starsRequirement == 25);
        popup.Show([skin, from, to], null);
        // No frame has run since Show, so Show itself must write the count for the starting
        // fraction.
        Assert.Equal(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(int)MathF.Round(from * 25)}/25"), popup.progressText!.Value);

        game.Host.StepSeconds(0.9);

        Assert.Equal(count, popup.progressText.Value);
        // A full bar is not yet a claim: even at 25/25 the claimed part stays hidden.
        Assert.False(popup.claimed!.ActiveInHierarchy);
    }

    [Fact]
    public void A_skin_claimed_after_the_video_bursts_out_in_its_own_colours_before_the_popup_closes()
    {
        var game = Open();
        var popup = game.Match.Popups.SkinUnlock;
        var skin = game.Manager.GiantSkins.Single(s => s.index == 3);
        // The bar goes past full because the save has 60 stars against a price of 45, about 1.33
        // of what is needed.
        popup.Show([skin, 1f, 1.3f], null);
        game.Host.StepSeconds(0.7);
        var card = popup.skinItem!;
        // The price and its star are checked before the ad so that their absence after the claim
        // shows a real change.
        Assert.Equal("45", card.captionText!.Value);
        Assert.True(card.priceStar!.GameObject.ActiveSelf);

        FinishAd(game, StartAd(game, game.Match.Popups.GetSkinButton));
        var celebration = popup.celebration!;
        Assert.True(game.Host.StepUntil(() => celebration.Playing, 60), "no celebration");
        // Stops partway through the celebration, while the card is still enlarged and the sparkles
        // are out. The checks down to the spread depend on this moment.
        game.Host.StepSeconds(0.3);

        Assert.True(skin.unlocked);
        Assert.True(popup.IsShowing);
        // The card now shows the skin as owned, named once, under it, and the offer's buttons are gone.
        Assert.Equal("", card.captionText.Value);
        Assert.Equal(skin.name, popup.skinNameText!.Value);
        Assert.False(card.priceStar.GameObject.ActiveSelf);
        Assert.True(popup.claimed!.ActiveInHierarchy);
        Assert.False(popup.unlocked!.ActiveSelf);
        Assert.True(celebration.card!.LocalScale.X > 1.05f);
        var centre = celebration.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        Assert.All(celebration.sparkles, s => Assert.True(s.GameObject.ActiveInHierarchy));
        // Takes the sparkle nearest to the centre, so a single one that stays behind fails the
        // test.
        float spread = celebration.sparkles.Min(s => (s.RectTransform.ScreenRect.Center - centre).Length());
        Assert.True(spread > 60f, $"the sparkles are only {spread} px out");

        // Nothing is pressed here: the popup has to close by itself. It must also leave the
        // sparkles hidden and the card at its normal scale, ready for the next showing.
        Assert.True(game.Host.StepUntil(() => !popup.IsShowing, 90), "the popup stayed after the celebration");
        Assert.All(celebration.sparkles, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.Equal(Vec3.One, celebration.card.LocalScale);
        // Claiming also puts the skin on, as the save started with skin 0.
        Assert.Equal(3, game.Manager.SkinIndex);
    }

    [Fact]
    public void The_sponsored_cards_call_to_action_is_a_rounded_button_centred_on_the_card()
    {
        var game = Open();
        var popup = game.Match.Popups.SkinUnlock;
        popup.Show([game.Manager.GiantSkins.Single(s => s.index == 3), 1f, 1.3f], null);
        game.Host.StepSeconds(0.7);
        var overlay = StartAd(game, game.Match.Popups.GetSkinButton);
        game.Host.Step();

        var card = overlay.adCard!.RectTransform.ScreenRect;
        var action = overlay.adCard.Transform.Find("Call To Action")!.GameObject.GetComponent<Image>()!;
        var label = action.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        var box = action.RectTransform.ScreenRect;
        Assert.Equal(card.Center.X, box.Center.X, 0.5f);
        // The box is in screen pixels and the radius in canvas units, hence the division by the
        // scale factor. Half the height would be a full half circle; a button 40 px high at scale
        // 1 needs a radius of at least 16.
        Assert.True(action.CornerRadius >= box.Height / game.Match.Screens.Canvas.ScaleFactor * 0.4f);
        // The caption is centred on the face and stays clear of its round ends.
        var caption = label.RectTransform.ScreenRect;
        Assert.Equal(box.Center, caption.Center);
        // Leaves a quarter of the button's height free at each end, 10 px for a height of 40.
        Assert.True(caption.XMin >= box.XMin + box.Height * 0.25f && caption.XMax <= box.XMax - box.Height * 0.25f);
        Assert.True(label.MinFontSize < label.FontSize);
        // Two opposite corners are enough, since a rectangle with both inside the card lies wholly
        // inside it.
        Assert.True(card.Contains(new Vec2(box.XMin, box.YMin)) && card.Contains(new Vec2(box.XMax, box.YMax)));
        FinishAd(game, overlay);
    }

    [Fact]
    public void Every_close_button_is_the_same_round_cross_in_its_panels_top_right_corner()
    {
        var game = Open();
        var sdk = game.Match.Sdk;
        // The name beside each button tells which one failed. The video's button joins the list
        // later, once StartAd has brought its overlay up.
        var closes = new List<(string Where, Button Button)>
        {
            ("skins", game.Match.Skins.CloseButton),
            ("shapes", game.Match.Shapes.CloseButton),
            ("settings", game.Match.Settings.CloseButton),
            ("consent", sdk.ConsentPopup.closeButton!),
            ("more games", sdk.MoreGamesPopup.closeButton!),
        };
        var popup = game.Match.Popups.SkinUnlock;
        popup.Show([game.Manager.GiantSkins.Single(s => s.index == 3), 1f, 1.3f], null);
        game.Host.StepSeconds(0.7);
        var overlay = StartAd(game, game.Match.Popups.GetSkinButton);
        closes.Add(("sponsored video", overlay.closeButton!));

        foreach (var (where, button) in closes)
        {
            var rt = button.RectTransform;
            Assert.True(rt.AnchorMin == Vec2.One && rt.AnchorMax == Vec2.One, $"{where}: not in the top-right corner");
            // Screen Y grows upwards, so a negative inset on both axes moves the button left and
            // down from the corner.
            Assert.Equal(new Vec2(-Icons.CloseInset), rt.AnchoredPosition);
            Assert.Equal(new Vec2(Icons.CloseSize), rt.SizeDelta);
            var face = Assert.IsType<Image>(button.TargetGraphic);
            Assert.Equal(IconArt.Disc, face.Sprite);
            Assert.Equal(Icons.CloseColor, face.Color);
            Assert.Equal(IconArt.Cross, face.Transform.Find("Cross")!.GameObject.GetComponent<Image>()!.Sprite);
            // The cross is a picture, so no text label may be left under the button.
            Assert.Null(button.Transform.Find("Label"));
        }
        FinishAd(game, overlay);
    }

    [Fact]
    public void Stars_medals_and_the_ready_glow_are_drawn_shapes()
    {
        var game = Open();
        var menuStar = game.Match.Screens.StarsText.Transform.Parent!.Find("Star Icon")!.GameObject.GetComponent<Image>();
        Assert.Equal(IconArt.Star, menuStar?.Sprite);
        foreach (var star in game.Match.Sdk.StarButtons)
        {
            Assert.Equal(IconArt.Star, ((Image)star.TargetGraphic!).Sprite);
            Assert.Equal(IconArt.Star, star.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite);
        }
        Assert.Equal(IconArt.Glow, game.Match.Popups.SkinUnlock.skinLight!.GetComponent<Image>()!.Sprite);

        // The ranking's rows: a medal in the podium's colours and a star beside the stars each place earns.
        var finish = game.Match.Popups.FinishRank;
        // Rows are made straight from the popup's template, which checks their icons without
        // playing a match to its ranking.
        var rows = Enumerable.Range(0, 4).Select(_ => finish.rankItemTemplate!.Instantiate(finish.Scene, finish.content!)).ToList();
        foreach (var row in rows)
        {
            Assert.Equal(IconArt.Medal, row.trophy!.Sprite);
            Assert.Equal(IconArt.Star, row.starIcon!.Sprite);
        }
        // Places count from 1, so 1, 2 and 3 map to gold, silver and bronze.
        Assert.Equal([Icons.Gold, Icons.Silver, Icons.Bronze], new[] { 1, 2, 3 }.Select(Icons.MedalColor));
    }
}
