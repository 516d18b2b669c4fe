using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// Lays out the time-up, game-over and final-ranking popups: an offer with a watch button and a decline
/// button that appears after a moment, and the ranking with its rows and the way back to the menu.
/// </summary>
public static class EndOfMatchPopups
{
    /// <summary>
    /// Seconds a decline button stays invisible. The reveal clip takes both its middle key and its
    /// total length from this value, so changing it moves the whole fade.
    /// </summary>
    public const float DeclineDelaySeconds = 1.5f;

    /// <summary>How far below the skin-unlock panel's top edge the skin's card is centred.</summary>
    public const float SkinCardTop = 176f;
    const float RowHeight = 46f;
    static readonly Rgba RowColor = new(1f, 1f, 1f, 0.08f);
    static readonly Rgba OwnRowColor = new(1f, 0.72f, 0.16f, 0.42f);
    static readonly Rgba Gold = new(1f, 0.84f, 0.3f);

    /// <param name="match">The match the ranking is of; its rows mark the user's giant.</param>
    public static EndOfMatchPopupWidgets Build(Canvas canvas, GameManager? match)
    {
        var timeUp = Offer<TimeUpPopup>(canvas, "Time Up Popup", "TIME'S UP!", "Watch a video to play 30 more seconds?", "+30 SECONDS",
            out var extend, out var timeUpDecline);
        extend.OnClick += timeUp.ExtendTime;
        timeUpDecline.OnClick += () => timeUp.Hide(true);

        var gameOver = Offer<GameOverPopup>(canvas, "Game Over Popup", "GAME OVER", "Watch a video to come back to life?", "REVIVE",
            out var revive, out var gameOverDecline);
        revive.OnClick += gameOver.Revive;
        gameOverDecline.OnClick += () => gameOver.Hide(true);

        var finish = BuildFinishRank(canvas, match, out var next);

        var skinUnlock = BuildSkinUnlock(canvas, out var getSkin, out var loseSkin, out var lockedOk);
        // Escape declines an offer; the ranking waits for its button, the only way on to the menu.
        timeUp.canAndroidBackClosePopup = true;
        gameOver.canAndroidBackClosePopup = true;
        skinUnlock.canAndroidBackClosePopup = true;

        return new EndOfMatchPopupWidgets
        {
            TimeUp = timeUp,
            ExtendButton = extend,
            TimeUpDeclineButton = timeUpDecline,
            GameOver = gameOver,
            ReviveButton = revive,
            GameOverDeclineButton = gameOverDecline,
            FinishRank = finish.Popup,
            ContinueButton = next,
            SkinUnlock = skinUnlock,
            GetSkinButton = getSkin,
            LoseSkinButton = loseSkin,
            SkinLockedOkButton = lockedOk,
        };
    }

    const float RowSpacing = 6f;
    const float RowWidth = 580f;
    const float Padding = 24f;
    const float ButtonHeight = 76f;
    const int ConfettiCount = 36;

    /// <summary>Rows start this far below the panel's top: the title and a padding.</summary>
    const float RowsTop = PopupFrame.TitleHeight + 12f + 16f;

    /// <summary>
    /// The ranking: a panel as tall as its rows, the star counter in the title's row, the button a padding
    /// from the bottom; the flying stars and the confetti are built once with it.
    /// </summary>
    static PopupParts<FinishRankPopup> BuildFinishRank(Canvas canvas, GameManager? match, out Button next)
    {
        var finish = PopupFrame.Build<FinishRankPopup>(canvas, "Finish Rank Popup", "RANKING", new Vec2(640, 560));
        var popup = finish.Popup;
        var panel = finish.Content;
        // Clear of the counter on the right and as wide on the left, so the title stays centred.
        finish.Title.RectTransform.SizeDelta = finish.Title.RectTransform.SizeDelta with { X = 640f - 2f * 170f };
        var rows = UiFactory.Rect(panel.Transform, "Rows", new Vec2(0.5f, 1f), new Vec2(0, -RowsTop), new Vec2(RowWidth, 360), new Vec2(0.5f, 1f));
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = RowSpacing;
        layout.ChildForceExpandHeight = false;
        popup.content = rows.Transform;
        popup.rowArea = rows;
        popup.panel = panel;
        popup.rowHeight = RowHeight;
        popup.rowSpacing = RowSpacing;
        popup.panelChrome = RowsTop + Padding + ButtonHeight + Padding;
        popup.maxPanelHeight = UiTheme.ReferenceResolution.Y - 2f * Padding;
        popup.match = match;
        popup.progression = match?.Progression;
        popup.rankItemTemplate = new Template<FinishRankItem>("Rank Row", root => BuildRow(root, match));
        next = UiFactory.Button(panel.Transform, "Continue Button", new Vec2(0.5f, 0f), new Vec2(0, Padding + ButtonHeight * 0.5f), new Vec2(300, ButtonHeight),
            "CONTINUE", fontSize: 34f).Localized();
        next.OnClick += popup.Continue;

        var counter = UiFactory.Panel(panel.Transform, "Star Counter", Vec2.One, new Vec2(-Padding - 66f, -(12f + PopupFrame.TitleHeight * 0.5f)),
            new Vec2(132, 48), new Rgba(0f, 0f, 0f, 0.35f), 24f);
        counter.RaycastTarget = false;
        popup.starCounterIcon = Icons.Star(counter.Transform, "Counter Star", new Vec2(0f, 0.5f), new Vec2(26, 0), 32f).RectTransform;
        popup.starCounter = UiFactory.Label(counter.Transform, "Counter Stars", new Vec2(0.5f), new Vec2(18, 0), new Vec2(84, 48), "0", 28f,
            color: Gold, bold: true);

        var confettiArea = UiFactory.Rect(panel.Transform, "Confetti", new Vec2(0.5f, 1f), Vec2.Zero, Vec2.Zero);
        var confetti = confettiArea.GameObject.AddComponent<Confetti>();
        confetti.width = 600f;
        for (int i = 0; i < ConfettiCount; i++)
        {
            var bit = UiFactory.Panel(confettiArea.Transform, $"Bit {i + 1}", new Vec2(0.5f), Vec2.Zero, i % 3 == 0 ? new Vec2(10, 10) : new Vec2(8, 16), Rgba.White, 2f);
            bit.RaycastTarget = false;
            bit.GameObject.SetActive(false);
            confetti.bits.Add(bit);
        }
        popup.confetti = confetti;

        // Last under the panel, so the stars fly over the rows and the counter.
        var flightArea = UiFactory.Rect(panel.Transform, "Star Flight", new Vec2(0.5f), Vec2.Zero, Vec2.Zero);
        flightArea.Stretch();
        var flight = flightArea.GameObject.AddComponent<StarFlight>();
        for (int i = 0; i < Progression.StarsForRank(1); i++)
        {
            var star = Icons.Star(flightArea.Transform, $"Flying Star {i + 1}", new Vec2(0.5f), Vec2.Zero, 30f);
            star.GameObject.SetActive(false);
            flight.stars.Add(star);
        }
        popup.starFlight = flight;
        return finish;
    }

    /// <summary>The skin being worked toward, a bar of the stars earned toward it, and what can be done now.</summary>
    static SkinUnlockPopup BuildSkinUnlock(Canvas canvas, out Button getSkin, out Button loseSkin, out Button lockedOk)
    {
        var parts = PopupFrame.Build<SkinUnlockPopup>(canvas, "Skin Unlock Popup", "NEW SKIN", new Vec2(680, 520));
        var popup = parts.Popup;
        popup.title = parts.Title.GameObject.GetComponent<LocalizedText>();
        var content = parts.Content.Transform;
        // The glow behind the skin's card; the card itself is posed by the skins screen, which has the stage.
        var light = Icons.Icon(content, "Skin Light", IconArt.Glow, new Vec2(0.5f, 1f), new Vec2(0, -SkinCardTop), new Vec2(300, 300), Gold.WithAlpha(0.8f));
        light.GameObject.AddComponent<Spin>();
        popup.skinLight = light.GameObject;
        popup.celebration = Celebration(content, light.RectTransform);
        popup.skinNameText = UiFactory.Label(content, "Skin Name", new Vec2(0.5f, 1f), new Vec2(0, -285), new Vec2(560, 44), "", 32f, color: Gold, bold: true);

        var track = UiFactory.Panel(content, "Progress", new Vec2(0.5f, 1f), new Vec2(0, -328), new Vec2(480, 30), new Rgba(0f, 0f, 0f, 0.4f), 15f);
        var fillArea = UiFactory.Rect(track.Transform, "Fill Area", new Vec2(0.5f), Vec2.Zero, Vec2.Zero);
        fillArea.Stretch(4f);
        var fill = UiFactory.Panel(fillArea.Transform, "Fill", new Vec2(0f, 0.5f), Vec2.Zero, Vec2.Zero, Gold, 13f);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch();
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill.RectTransform;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        popup.unlockProgress = slider;
        var count = UiFactory.Label(track.Transform, "Progress Count", new Vec2(0.5f), Vec2.Zero, new Vec2(200, 30), "", 22f, bold: true);
        // Over the gold fill and the dark track alike: white with a dark outline reads on both.
        count.OutlineColor = UiTheme.OutlineColor;
        count.OutlineWidth = 2f;
        popup.progressText = count;

        var claimed = UiFactory.Rect(content, "Claimed", new Vec2(0.5f), Vec2.Zero, Vec2.Zero);
        claimed.Stretch();
        UiFactory.Localized(UiFactory.FitCaption(UiFactory.Label(claimed.Transform, "Yours", new Vec2(0.5f, 0f), new Vec2(0, 96), new Vec2(560, 90),
            "IT'S YOURS!", 48f, color: Gold, bold: true, display: true)));
        claimed.GameObject.SetActive(false);
        popup.claimed = claimed.GameObject;

        var unlocked = UiFactory.Rect(content, "Unlocked", new Vec2(0.5f), Vec2.Zero, Vec2.Zero);
        unlocked.Stretch();
        popup.unlocked = unlocked.GameObject;
        getSkin = UiFactory.Button(unlocked.Transform, "Get Skin Button", new Vec2(0.5f, 0f), new Vec2(0, 128), new Vec2(360, 76), "▶ GET IT", fontSize: 34f).Localized();
        getSkin.GameObject.AddComponent<RewardedAdsPlayButton>();
        getSkin.OnClick += popup.GetSkin;
        loseSkin = DeclineButton(unlocked.Transform, "Lose Skin Button");
        loseSkin.RectTransform.AnchoredPosition = new Vec2(0, 46);
        loseSkin.OnClick += popup.LoseSkin;

        var locked = UiFactory.Rect(content, "Locked", new Vec2(0.5f), Vec2.Zero, Vec2.Zero);
        locked.Stretch();
        popup.locked = locked.GameObject;
        UiFactory.Localized(UiFactory.Label(locked.Transform, "Keep Going", new Vec2(0.5f, 0f), new Vec2(0, 140), new Vec2(560, 50), "Win more stars to unlock it!", 28f));
        lockedOk = UiFactory.Button(locked.Transform, "OK Button", new Vec2(0.5f, 0f), new Vec2(0, 60), new Vec2(240, 64), "OK", fontSize: 32f).Localized();
        lockedOk.OnClick += () => popup.Hide(true);
        return popup;
    }

    const int SparkleCount = 14;

    /// <summary>The burst of sparkles round the skin's card; the card itself is added later by the skins screen.</summary>
    static SkinClaimCelebration Celebration(Transform content, RectTransform glow)
    {
        // Anchored and offset exactly like the glow, so the sparkles' common starting point is the
        // glow's centre. Both follow SkinCardTop and must keep doing so.
        var burst = UiFactory.Rect(content, "Claim Burst", new Vec2(0.5f, 1f), new Vec2(0, -SkinCardTop), Vec2.Zero);
        var celebration = burst.GameObject.AddComponent<SkinClaimCelebration>();
        celebration.glow = glow;
        celebration.sparkleColor = Gold;
        for (int i = 0; i < SparkleCount; i++)
        {
            // Shape and size vary on different cycles so neighbours differ: of the 14, numbers 0,
            // 3, 6, 9 and 12 are stars, and even numbers are 34 wide while odd ones are 24.
            // Sparkle 0 is thus a large star and sparkle 3 a small one.
            var sparkle = Icons.Icon(burst.Transform, $"Sparkle {i + 1}", i % 3 == 0 ? IconArt.Star : IconArt.Sparkle, new Vec2(0.5f), Vec2.Zero,
                new Vec2(i % 2 == 0 ? 34f : 24f), Gold);
            // Each sparkle starts hidden, so none sits on the card before the celebration uses it.
            sparkle.GameObject.SetActive(false);
            celebration.sparkles.Add(sparkle);
        }
        return celebration;
    }

    /// <summary>An advertisement offer: a question, the watch button, and "No thanks" revealed after a delay.</summary>
    static T Offer<T>(Canvas canvas, string name, string title, string question, string watchCaption, out Button watch, out Button decline)
        where T : Popup, new()
    {
        var parts = PopupFrame.Build<T>(canvas, name, title, new Vec2(640, 400));
        var content = parts.Content.Transform;
        UiFactory.Localized(UiFactory.Label(content, "Question", new Vec2(0.5f, 0.5f), new Vec2(0, 40), new Vec2(560, 90), question, 30f));
        watch = UiFactory.Button(content, "Watch Button", new Vec2(0.5f, 0f), new Vec2(0, 150), new Vec2(360, 84), "▶ " + watchCaption, fontSize: 34f).Localized();
        var pulse = watch.GameObject.AddComponent<Breathing>();
        pulse.amplitude = 0.06f;
        pulse.period = 1.2f;
        watch.GameObject.AddComponent<RewardedAdsPlayButton>();

        decline = DeclineButton(content, "Decline Button");
        return parts.Popup;
    }

    /// <summary>
    /// 1.5 seconds hidden plus a fade of 0.3 gives a clip of 1.8 seconds.
    /// </summary>
    const float DelayShowLength = DeclineDelaySeconds + 0.3f;

    /// <summary>The quiet "No thanks" under an offer, kept out of sight for a moment each time the offer opens.</summary>
    static Button DeclineButton(Transform content, string name)
    {
        var decline = UiFactory.Button(content, name, new Vec2(0.5f, 0f), new Vec2(0, 56), new Vec2(240, 56), "No thanks",
            UiTheme.QuietButtonColor, 26f).Localized();
        // Quiet, but as readable as any other caption.
        decline.Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Color = UiTheme.QuietButtonTextColor;
        // Lets the button and its caption fade as one.
        decline.GameObject.AddComponent<CanvasGroup>();
        var reveal = decline.GameObject.AddComponent<AnimationPlayer>();
        // The second zero key holds the button invisible until 1.5 seconds; without it the fade
        // would start at once. Unlike the pulse, the clip is not played here: it carries the state
        // name that RewardedAdsSkipButton defines, so the two must stay in step.
        reveal.AddClip(new AnimationClip(RewardedAdsSkipButton.DelayShowState, DelayShowLength)
            .AddOpacity(0f, 0f).AddOpacity(DeclineDelaySeconds, 0f).AddOpacity(DelayShowLength, 1f));
        decline.GameObject.AddComponent<RewardedAdsSkipButton>();
        return decline;
    }

    /// <summary>One ranking row: place, trophy, the giant's colour, name, score and the stars the place earns.</summary>
    static FinishRankItem BuildRow(GameObject root, GameManager? match)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vec2(RowWidth, RowHeight);
        var element = root.AddComponent<LayoutElement>();
        element.PreferredHeight = RowHeight;
        element.MinHeight = 28f;
        var item = root.AddComponent<FinishRankItem>();
        // The row's rectangle stays where the list puts it; what it shows slides in inside it.
        var body = UiFactory.Rect(root.Transform, "Body", new Vec2(0.5f), Vec2.Zero, Vec2.Zero);
        body.Stretch();
        item.body = body;
        item.bodyGroup = body.GameObject.AddComponent<CanvasGroup>();
        var background = body.GameObject.AddComponent<Image>();
        background.Color = RowColor;
        background.CornerRadius = 12f;
        background.RaycastTarget = false;
        var t = body.Transform;
        item.rankText = UiFactory.Label(t, "Rank", new Vec2(0f, 0.5f), new Vec2(34, 0), new Vec2(56, RowHeight), "", 28f, bold: true, display: true);
        item.trophy = Icons.Icon(t, "Trophy", IconArt.Medal, new Vec2(0f, 0.5f), new Vec2(86, 0), new Vec2(38, 38), Gold);
        // A ring round the chip keeps a dark giant's colour visible on the dark row.
        var ring = UiFactory.Panel(t, "Colour Ring", new Vec2(0f, 0.5f), new Vec2(126, 0), new Vec2(24, 24), new Rgba(1f, 1f, 1f, 0.8f), 12f);
        ring.RaycastTarget = false;
        item.colorChip = UiFactory.Panel(ring.Transform, "Colour Chip", new Vec2(0.5f), Vec2.Zero, new Vec2(18, 18), Rgba.White, 9f);
        item.colorChip.RaycastTarget = false;
        item.nameText = UiFactory.Label(t, "Name", new Vec2(0f, 0.5f), new Vec2(276, 0), new Vec2(260, RowHeight), "", 26f, TextAnchor.MiddleLeft);
        item.scoreText = UiFactory.Label(t, "Score", new Vec2(1f, 0.5f), new Vec2(-170, 0), new Vec2(90, RowHeight), "", 28f, bold: true, display: true);
        item.starIcon = Icons.Star(t, "Star Icon", new Vec2(1f, 0.5f), new Vec2(-30, 0), 28f, Gold);
        item.starText = UiFactory.Label(t, "Stars", new Vec2(1f, 0.5f), new Vec2(-70, 0), new Vec2(50, RowHeight), "", 26f,
            TextAnchor.MiddleRight, Gold, bold: true, display: true);
        item.Refreshed += () =>
        {
            int rank = item.RankPlayer?.Rank ?? 0;
            item.trophy.Color = Icons.MedalColor(rank);
            bool own = item.RankPlayer == match?.MainPlayer;
            background.Color = own ? OwnRowColor : RowColor;
            item.nameText.Bold = own;
        };
        return item;
    }

    /// <summary>Registers the popups the match opens through the popup manager.</summary>
    public static void Register(PopupManager manager, EndOfMatchPopupWidgets popups)
    {
        manager.Register(MatchPopupHandles.TimeUp, popups.TimeUp);
        manager.Register(MatchPopupHandles.FinishRank, popups.FinishRank);
        manager.Register(MatchPopupHandles.GameOver, popups.GameOver);
        manager.Register(MatchPopupHandles.SkinUnlock, popups.SkinUnlock);
    }
}
