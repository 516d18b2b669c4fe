/*
 * Assembles a scene's SDK: an inactive root object carrying the managers, and a separate canvas
 * holding a modal backdrop and seven popups. Build creates the root, then the canvas and popups,
 * links them through SdkCanvas, lets the caller adjust the manager, and wakes the root last. The
 * rate, store, support and exit popups are filled here by a method apiece, which wires the buttons
 * to the popup or the manager and hands the widgets back through out parameters. Build gathers
 * those into the SdkWidgets it returns, so other screens can bind to them without searching the
 * scene.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Sdk;

/// <summary>Builds the SDK's object and its canvas, which sits above every other canvas.</summary>
public static class SdkSceneBuilder
{
    /// <summary>Above the game's popups (10): an SDK popup may open over them.</summary>
    public const int CanvasOrder = 20;

    /// <summary>
    /// The empty star stays visible under the filled one; being fully opaque, StarFull hides it
    /// once shown.
    /// </summary>
    static readonly Rgba StarEmpty = new(1f, 1f, 1f, 0.25f);
    static readonly Rgba StarFull = new(1f, 0.8f, 0.2f);
    /// <summary>
    /// Shared by the empty star, the filled star and the row's spacing, so the filled star covers
    /// the empty one exactly whatever the size.
    /// </summary>
    const float StarSize = 72f;

    /// <param name="configure">Runs before the SDK object wakes, so a test can set its clock or its fields.</param>
    public static SdkWidgets Build(Scene scene, Action<SdkManager>? configure = null, SdkSettings? addresses = null)
    {
        // Settings passed in win outright: the resources are read only when addresses is null.
        var settings = addresses ?? SdkSettings.Load(scene.Services.Resources, scene.Log);
        // Inactive, so that adding the managers does not wake them while their fields are still
        // null; they wake at SetActive(true) below. The canvas is not made under this object, so
        // its components are not held back in the same way.
        var root = scene.CreateObject("Sdk Manager", active: false);
        var manager = root.AddComponent<SdkManager>();
        manager.configUrl = settings.SdkConfigUrl;
        manager.androidStoreHost = settings.AndroidStoreHost;
        var consent = root.AddComponent<ConsentManager>();
        manager.consentManager = consent;

        var canvas = UiFactory.Canvas(scene, "Sdk Canvas", CanvasOrder).Readable();
        var sdkCanvas = canvas.GameObject.AddComponent<SdkCanvas>();
        // Made before the popups because later siblings draw in front: created after them, the
        // backdrop would cover the popups it should sit behind.
        var modal = UiFactory.Backdrop(canvas.Transform, "Modal Panel").GameObject.AddComponent<ModalPanel>();
        sdkCanvas.modalPanel = modal;
        manager.sdkCanvas = sdkCanvas;

        var consentPopup = PopupFrame.Build<ConsentPopup>(canvas, "Consent Popup", "Data privacy");
        var moreGames = PopupFrame.Build<MoreGamesPopup>(canvas, "More Games Popup", "MORE GAMES", new Vec2(760, 520));
        var promotion = PopupFrame.Build<PromotionPopup>(canvas, "Promotion Popup", "TRY THIS GAME");
        sdkCanvas.consentPopup = consentPopup.Popup;
        sdkCanvas.moreGamesPopup = moreGames.Popup;
        sdkCanvas.promotionPopup = promotion.Popup;

        var rate = BuildRate(canvas, out var starButtons, out var submit, out var rateNo);
        var store = BuildRateInStore(canvas, manager, out var storeYes, out var storeNo);
        var support = BuildSupport(canvas, out var subject, out var message, out var send, out var cancel);
        var exit = BuildExit(canvas, manager, out var exitYes, out var exitNo, out var exitMore, out var slot);
        sdkCanvas.ratePopup = rate;
        sdkCanvas.rateInStorePopup = store;
        sdkCanvas.supportPopup = support;
        sdkCanvas.exitGamePopup = exit;
        // Runs after BuildExit and so has the last word on the flag: any popup in this list gets
        // true whatever its builder set. The exit popup keeps its false only while BackKeyPopups
        // leaves it out.
        foreach (var popup in sdkCanvas.BackKeyPopups()) popup.canAndroidBackClosePopup = true;

        // By now the addresses, the consent manager and the canvas links are set, so the callback
        // can override any of them; called earlier, its changes to those fields would be
        // overwritten.
        configure?.Invoke(manager);
        root.SetActive(true);
        // The managers have already woken here, so handlers a caller adds through these widgets
        // miss anything raised while waking. The properties are required: a new one in SdkWidgets
        // will not compile until it is set here.
        return new SdkWidgets
        {
            Manager = manager,
            ConsentManager = consent,
            SdkCanvas = sdkCanvas,
            Canvas = canvas,
            ConsentPopup = consentPopup.Popup,
            ConsentContent = consentPopup.Content,
            MoreGamesPopup = moreGames.Popup,
            MoreGamesContent = moreGames.Content,
            PromotionPopup = promotion.Popup,
            PromotionContent = promotion.Content,
            RatePopup = rate,
            StarButtons = starButtons,
            RateSubmitButton = submit,
            RateNoButton = rateNo,
            RateInStorePopup = store,
            RateInStoreYesButton = storeYes,
            RateInStoreNoButton = storeNo,
            SupportPopup = support,
            SupportSubject = subject,
            SupportMessage = message,
            SupportSendButton = send,
            SupportCancelButton = cancel,
            ExitGamePopup = exit,
            ExitYesButton = exitYes,
            ExitNoButton = exitNo,
            ExitMoreGamesButton = exitMore,
            ExitPromotionSlot = slot,
        };
    }

    /// <summary>
    /// Rating takes two steps: a star only records a value on the popup through Rate, and SUBMIT
    /// acts on it.
    /// </summary>
    static RatePopup BuildRate(Canvas canvas, out IReadOnlyList<Button> starButtons, out Button submit, out Button no)
    {
        var parts = PopupFrame.Build<RatePopup>(canvas, "Rate Popup", "Enjoying the game?", new Vec2(640, 400));
        var popup = parts.Popup;
        popup.title = parts.Title;
        var content = parts.Content.Transform;
        UiFactory.Localized(UiFactory.Label(content, "Question", new Vec2(0.5f, 1f), new Vec2(0, -118), new Vec2(560, 48),
            "How many stars would you give it?", 28f));
        var stars = new List<Button>();
        for (int i = 0; i < 5; i++)
        {
            // Centred on the middle star, i = 2: with a pitch of 72 + 16 = 88 the stars sit at
            // -176, -88, 0, 88 and 176. A different number of stars needs a different offset than
            // 2.
            var star = Icons.Star(content, "Star " + (i + 1), new Vec2(0.5f, 1f), new Vec2((i - 2) * (StarSize + 16f), -200), StarSize, StarEmpty);
            // The star is the button's only face, so it has to take raycasts for a press to land.
            star.RaycastTarget = true;
            var button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = star;
            // The filled star is the button's first child, shown once the user's choice reaches it.
            var filled = Icons.Star(star.Transform, "Filled", new Vec2(0.5f), Vec2.Zero, StarSize, StarFull);
            // A copy per star, because the handlers share the loop's i: reading i + 1 at press
            // time would give 6 for every star.
            int value = i + 1;
            button.OnClick += () => popup.Rate(value);
            stars.Add(button);
        }
        popup.stars = stars;
        submit = Button(content, "Submit Button", new Vec2(140, 56), "SUBMIT", UiTheme.ButtonColor);
        no = Button(content, "No Button", new Vec2(-140, 56), "NOT NOW", UiTheme.SecondaryButtonColor);
        popup.yesButton = submit;
        popup.noButton = no;
        submit.OnClick += () =>
        {
            // With no star chosen the press does nothing and the popup stays open.
            if (!popup.HasRated) return;
            // The next popup opens first, so the backdrop never flickers away between the two.
            popup.SubmitRating();
            popup.Hide(false);
        };
        // Throughout these popups a refusal calls Hide(true), while an answer that goes ahead
        // calls Hide(false); keep to that when adding a button.
        no.OnClick += () => popup.Hide(true);
        starButtons = stars;
        return popup;
    }

    static RateInStorePopup BuildRateInStore(Canvas canvas, SdkManager manager, out Button yes, out Button no)
    {
        var parts = PopupFrame.Build<RateInStorePopup>(canvas, "Rate In Store Popup", "Thank you!", new Vec2(640, 360));
        var popup = parts.Popup;
        var content = parts.Content.Transform;
        popup.title = parts.Title;
        popup.text = UiFactory.Localized(UiFactory.Label(content, "Text", new Vec2(0.5f, 1f), new Vec2(0, -150), new Vec2(560, 96),
            "Would you rate the game in the store?", 28f));
        yes = Button(content, "Yes Button", new Vec2(140, 56), "RATE", UiTheme.ButtonColor);
        no = Button(content, "No Button", new Vec2(-140, 56), "NOT NOW", UiTheme.SecondaryButtonColor);
        popup.yesButton = yes;
        popup.noButton = no;
        yes.OnClick += () =>
        {
            manager.RateAppInStore();
            popup.Hide(false);
        };
        no.OnClick += () => popup.Hide(true);
        return popup;
    }

    static SupportPopup BuildSupport(Canvas canvas, out InputField subject, out InputField message, out Button send, out Button cancel)
    {
        var parts = PopupFrame.Build<SupportPopup>(canvas, "Support Popup", "SUPPORT", new Vec2(720, 480));
        var popup = parts.Popup;
        var content = parts.Content.Transform;
        popup.title = parts.Title;
        subject = UiFactory.InputField(content, "Subject", new Vec2(0.5f, 1f), new Vec2(0, -126), new Vec2(640, 56), "Subject", 80);
        message = UiFactory.InputField(content, "Message", new Vec2(0.5f, 1f), new Vec2(0, -246), new Vec2(640, 160), "Your message", 2000);
        message.LineMode = InputField.LineType.MultiLine;
        // Only the hint is translated, not what the player types. The cast throws if the input
        // field's placeholder is ever something other than a Text.
        UiFactory.Localized((Text)subject.Placeholder!);
        UiFactory.Localized((Text)message.Placeholder!);
        send = Button(content, "Send Button", new Vec2(140, 56), "SEND", UiTheme.ButtonColor);
        cancel = Button(content, "Cancel Button", new Vec2(-140, 56), "CANCEL", UiTheme.SecondaryButtonColor);
        popup.subject = subject;
        popup.content = message;
        popup.sendButton = send;
        popup.cancelButton = cancel;
        send.OnClick += () =>
        {
            popup.Send();
            popup.Hide(false);
        };
        cancel.OnClick += () => popup.Hide(true);
        return popup;
    }

    /// <summary>
    /// The promotion slot and the thanks share the middle of the panel, and ShownWhileEmpty decides
    /// each frame which of them is seen and how tall the panel is.
    /// </summary>
    static ExitGamePopup BuildExit(Canvas canvas, SdkManager manager, out Button yes, out Button no, out Button more, out RectTransform slot)
    {
        var parts = PopupFrame.Build<ExitGamePopup>(canvas, "Exit Game Popup", "Quit the game?", new Vec2(720, 480));
        var popup = parts.Popup;
        var content = parts.Content.Transform;
        popup.title = parts.Title;
        // Where the cross-promotion panel goes, between the title and the buttons.
        slot = UiFactory.Rect(content, "Promotion Panel", new Vec2(0.5f), new Vec2(0, 36), new Vec2(640, 180));
        // Offline, or with nothing to promote, the panel stays empty: a word of thanks fills the space.
        var thanks = UiFactory.Localized(UiFactory.Label(content, "Thanks", new Vec2(0.5f), new Vec2(0, 32), new Vec2(600, 60), ThanksText, 32f));
        UiFactory.FitCaption(thanks);
        // Has to sit on the label's own object, since it looks up its Text there as it wakes. It
        // counts the slot as filled only when an active child has children of its own, so a bare
        // object placed in the slot still leaves the thanks showing.
        var whileEmpty = thanks.GameObject.AddComponent<ShownWhileEmpty>();
        whileEmpty.container = slot.Transform;
        // Stacked up from the bottom edge: padding 32, answers 64, gap 16 and half of this
        // button's 56 put its centre at 140. Its lower edge is then at 112, 16 above the answers'
        // top at 96.
        more = UiFactory.Button(content, "More Games Button", new Vec2(0.5f, 0f), new Vec2(0, ExitPadding + 64f + 16f + 28f), new Vec2(300, 56), "MORE GAMES",
            UiTheme.SecondaryButtonColor, 26f);
        Caption(more);
        // With nothing to promote (offline, say) the panel closes up round the thanks.
        whileEmpty.panel = parts.Content;
        // Must be above zero, or the panel is not resized at all. At 370 the thanks, 32 above the
        // centre, spans 187 to 247 from the bottom, clear of the button that ends at 168.
        whileEmpty.emptyHeight = ExitEmptyHeight;
        // The colours and sides are swapped from the other popups: here the main colour on the
        // right belongs to NO, the answer that stays in the game.
        yes = Button(content, "Yes Button", new Vec2(-140, ExitPadding + 32f), "YES", UiTheme.SecondaryButtonColor);
        no = Button(content, "No Button", new Vec2(140, ExitPadding + 32f), "NO", UiTheme.ButtonColor);
        popup.yesButton = yes;
        popup.noButton = no;
        popup.moreGamesButton = more;
        // Neither this handler nor the more-games one hides the popup; what follows the press is
        // left to the manager.
        yes.OnClick += manager.RealExitGame;
        no.OnClick += () => popup.Hide(true);
        more.OnClick += manager.ShowMoreGamesPopup;
        // Only its own NO answers the back key: quitting is never one press away from an accidental one.
        popup.canAndroidBackClosePopup = false;
        return popup;
    }

    public const string ThanksText = "Thanks for playing!";

    /// <summary>The exit panel's height with nothing promoted: the title, the thanks, more games and the two answers.</summary>
    public const float ExitEmptyHeight = 370f;

    /// <summary>The room under the answers, as under every popup's buttons.</summary>
    const float ExitPadding = 32f;

    /// <summary>
    /// Anchored to the panel's bottom centre, so buttons follow the lower edge when a panel changes
    /// height. At 240 wide, a pair at x = -140 and 140 leaves 40 between them.
    /// </summary>
    static Button Button(Transform content, string name, Vec2 position, string caption, Rgba color)
    {
        var button = UiFactory.Button(content, name, new Vec2(0.5f, 0f), position, new Vec2(240, 64), caption, color, 28f);
        Caption(button);
        return button;
    }

    static void Caption(Button button)
    {
        // Relies on UiFactory.Button naming its caption child "Label"; under another name the
        // caption would silently stay untranslated.
        var label = button.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        if (label != null) UiFactory.Localized(label);
    }
}
