/*
 * Builds the contents of the cross-promotion views and connects their buttons to the components
 * that know which app is offered. The more-games list and the exit popup's row each get a
 * container and a Template whose builder makes one item, so no app entry exists when the build
 * methods return. The promotion popup and the menu icon show a single app and get their widgets
 * directly. Icons are created without a picture and ignore presses, which leaves the press to the
 * button behind them.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Sdk;

/// <summary>
/// The widgets of the cross-promotion views: the more-games list, the promotion popup, the exit popup's
/// icon row and the promotion icon on the main menu. The popups' frames come from the SDK canvas; these
/// fill their content panels.
/// </summary>
public static class CrossPromotionScreens
{
    /// <summary>
    /// A pattern with a slot for the app's name: "Chess" in place of {0} gives "Try Chess!". A
    /// translation has to keep the {0}.
    /// </summary>
    public const string TryGameText = "Try {0}!";
    public const string Banner1Text = "NEW";
    public const string Banner2Text = "HOT";

    /// <summary>Texts shown only on rows made per app, or written by code, so the translation check knows them.</summary>
    public static readonly IReadOnlyList<string> Keys = [TryGameText, Banner1Text, Banner2Text];

    /// <summary>
    /// Used for the row's size and for its layout heights alike, so changing it here keeps the two
    /// in step. With an 88 icon it leaves 12 above and below.
    /// </summary>
    public const float RowHeight = 112f;
    public const float IconSize = 88f;

    static readonly Rgba RowColor = new(1f, 1f, 1f, 0.08f);
    static readonly Rgba StatusChipColor = new(0f, 0f, 0f, 0.35f);
    static readonly Rgba StatusDefault = new(0.8f, 0.84f, 0.9f);
    static readonly Rgba NewColor = new(0.3f, 0.85f, 0.4f);
    static readonly Rgba HotColor = new(0.95f, 0.3f, 0.25f);
    static readonly Rgba IconFrameColor = new(1f, 1f, 1f, 0.9f);

    /// <summary>A scrolling list of rows between the title and the close button.</summary>
    public static void BuildMoreGames(MoreGamesPopup popup, Transform content)
    {
        // Stays null if the frame has no child called "Title" or that child has no Text.
        popup.title = content.Find("Title")?.GameObject.GetComponent<Text>();

        // The nesting is list, viewport, rows: the list holds the ScrollRect, the viewport is its
        // window, and the rows object is what moves inside it.
        var scroll = content.GameObject.Scene.CreateObject("App List", content).AddComponent<RectTransform>();
        scroll.AnchorMin = Vec2.Zero;
        scroll.AnchorMax = Vec2.One;
        scroll.OffsetMin = new Vec2(24, 24);
        // Offsets count from the stretched anchors, so the top edge is pushed down by the title's
        // height plus the same 24 margin the other sides have.
        scroll.OffsetMax = new Vec2(-24, -(PopupFrame.TitleHeight + 24));
        var view = scroll.GameObject.AddComponent<ScrollRect>();
        view.Horizontal = false;
        var viewport = content.GameObject.Scene.CreateObject("Viewport", scroll.Transform).AddComponent<RectTransform>();
        viewport.Stretch();
        // The viewport takes the wheel and drags over the gaps between rows too.
        var viewportImage = viewport.GameObject.AddComponent<Image>();
        viewportImage.Color = Rgba.White.WithAlpha(0f);
        view.Viewport = viewport;

        var rows = content.GameObject.Scene.CreateObject("Rows", viewport.Transform).AddComponent<RectTransform>();
        // Anchored and pivoted at the viewport's top edge, so the list starts at the first row and
        // grows downward as rows are added.
        rows.AnchorMin = new Vec2(0f, 1f);
        rows.AnchorMax = Vec2.One;
        rows.Pivot = new Vec2(0.5f, 1f);
        // With the anchors spread from left to right, a zero delta means exactly the viewport's
        // width; the height is set by the fitter below.
        rows.SizeDelta = Vec2.Zero;
        rows.AnchoredPosition = Vec2.Zero;
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8f;
        // Otherwise a short list would have its rows spread over spare height instead of keeping
        // RowHeight.
        layout.ChildForceExpandHeight = false;
        // Gives the content its real height, which the ScrollRect needs to know how far to scroll:
        // three rows make 3 * 112 + 2 * 8 = 352.
        rows.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        view.Content = rows;

        popup.listContent = rows.Transform;
        // Only the builder is passed here; it runs on the root object of a row when the template
        // makes one.
        popup.templateAppItem = new Template<MoreGamesAppItem>("More Games Row", BuildMoreGamesRow);

        var close = Icons.CloseButton(content);
        close.OnClick += () => popup.Hide(true);
        popup.closeButton = close;
    }

    /// <summary>One app: icon, name over description, the status chip, and the ribbon its banner style asks for.</summary>
    static MoreGamesAppItem BuildMoreGamesRow(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = new Vec2(600, RowHeight);
        var element = root.AddComponent<LayoutElement>();
        // The layout group reads the row's height from this element, so preferred and minimum are
        // both set to keep a row from being squeezed when there are many.
        element.PreferredHeight = RowHeight;
        element.MinHeight = RowHeight;
        var background = root.AddComponent<Image>();
        background.Color = RowColor;
        background.CornerRadius = 14f;
        var item = root.AddComponent<MoreGamesAppItem>();
        var button = root.AddComponent<Button>();
        button.TargetGraphic = background;
        // Bound to this row's own item, so the press opens whatever app that item holds at that
        // moment.
        button.OnClick += item.OpenAppLink;

        var t = root.Transform;
        // The position is the icon's centre: 14 + 44 = 58, so the icon covers 14 to 102 from the
        // row's left edge.
        item.icon = Icon(t, "Icon", new Vec2(0f, 0.5f), new Vec2(14 + IconSize * 0.5f, 0), IconSize);
        item.nameText = UiFactory.Label(t, "Name", new Vec2(0f, 0.5f), new Vec2(0, 20), new Vec2(300, 40), "", 28f, TextAnchor.MiddleLeft, bold: true);
        // With the pivot on the left edge, the position set next is where the text begins: 88 + 30
        // = 118, which is 16 clear of the icon. The position given to Label counted from another
        // pivot, so it has to be set again after this.
        item.nameText.RectTransform.Pivot = new Vec2(0f, 0.5f);
        item.nameText.RectTransform.AnchoredPosition = new Vec2(IconSize + 30, 20);
        item.description = UiFactory.Label(t, "Description", new Vec2(0f, 0.5f), new Vec2(0, -20), new Vec2(300, 36), "", 20f, TextAnchor.MiddleLeft,
            StatusDefault);
        item.description.RectTransform.Pivot = new Vec2(0f, 0.5f);
        item.description.RectTransform.AnchoredPosition = new Vec2(IconSize + 30, -20);

        var chip = UiFactory.Panel(t, "Status Chip", new Vec2(1f, 0.5f), new Vec2(-84, -14), new Vec2(140, 40), StatusChipColor, 20f);
        chip.RaycastTarget = false;
        item.status = UiFactory.Label(chip.Transform, "Status", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(132, 40), "", 20f, bold: true);
        // The item gets the colours to choose from for its status text; color1 and color2 are the
        // same green and red as the two ribbons.
        item.defaultColor = StatusDefault;
        item.color1 = NewColor;
        item.color2 = HotColor;

        // Both ribbons are made for every row and start hidden; the item turns on the one it
        // needs.
        item.banner1 = Ribbon(t, "Banner 1", Banner1Text, NewColor);
        item.banner2 = Ribbon(t, "Banner 2", Banner2Text, HotColor);
        return item;
    }

    /// <summary>A slanted ribbon across the row's top right corner.</summary>
    static Image Ribbon(Transform row, string name, string caption, Rgba color)
    {
        var ribbon = UiFactory.Panel(row, name, new Vec2(1f, 1f), new Vec2(-30, -22), new Vec2(96, 26), color, 6f);
        ribbon.RaycastTarget = false;
        ribbon.RectTransform.RotationZ = -20f;
        UiFactory.Localized(UiFactory.Label(ribbon.Transform, "Label", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(92, 26), caption, 18f, bold: true));
        // Hidden from the start, so a row whose app asks for no banner needs no further step.
        ribbon.GameObject.SetActive(false);
        return ribbon;
    }

    /// <summary>The app's icon, the invitation, and the two answers.</summary>
    public static void BuildPromotion(PromotionPopup popup, Transform content)
    {
        popup.title = content.Find("Title")?.GameObject.GetComponent<Text>();
        popup.icon = Icon(content, "Icon", new Vec2(0.5f, 0.5f), new Vec2(0, 40), 150f);
        // The label starts with the raw pattern and, unlike the buttons, is not passed to
        // Localized, because the finished sentence depends on the app. The popup gets the pattern
        // separately in tryGameText to write it from.
        popup.text = UiFactory.Label(content, "Try Game Text", new Vec2(0.5f, 0.5f), new Vec2(0, -70), new Vec2(620, 50), TryGameText, 32f, bold: true);
        popup.tryGameText = TryGameText;
        var yes = UiFactory.Button(content, "Yes Button", new Vec2(0.5f, 0f), new Vec2(140, 56), new Vec2(240, 68), "PLAY", fontSize: 30f).Localized();
        var no = UiFactory.Button(content, "No Button", new Vec2(0.5f, 0f), new Vec2(-140, 56), new Vec2(240, 68), "No thanks",
            UiTheme.SecondaryButtonColor, 28f).Localized();
        // The link is opened while the popup is still up, and only then is the popup hidden.
        yes.OnClick += () =>
        {
            popup.OpenAppLink();
            popup.Hide(false);
        };
        // Refusing hides with true and accepting with false, the same split the SDK's other popups
        // use between dismissing and going on.
        no.OnClick += () => popup.Hide(true);
        popup.yesButton = yes;
        popup.noButton = no;
    }

    /// <summary>A centred row of up to <see cref="PromotionPanel.maxItems"/> icons, for the exit popup.</summary>
    public static PromotionPanel BuildPromotionPanel(Transform container)
    {
        var rt = container.GameObject.Scene.CreateObject("Promotion Panel", container).AddComponent<RectTransform>();
        rt.Stretch();
        var layout = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // With child control and forced expansion both off, each item keeps the 100 by 100 size it
        // gives itself, and the row is centred as a group with 24 between icons.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        var panel = rt.GameObject.AddComponent<PromotionPanel>();
        panel.listContent = rt.Transform;
        panel.templateAppItem = new Template<PromotionPanelItem>("Promotion Panel Item", BuildPanelItem);
        return panel;
    }

    static PromotionPanelItem BuildPanelItem(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        // 88 + 12 = 100, so the frame shows as a 6 wide border round the icon.
        rt.SizeDelta = new Vec2(IconSize + 12, IconSize + 12);
        var frame = root.AddComponent<Image>();
        frame.Color = IconFrameColor;
        frame.CornerRadius = 18f;
        var item = root.AddComponent<PromotionPanelItem>();
        var button = root.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.OnClick += item.OpenAppLink;
        item.icon = Icon(root.Transform, "Icon", new Vec2(0.5f, 0.5f), Vec2.Zero, IconSize);
        return item;
    }

    /// <summary>A round button in the menu's top left corner, under the stars badge; hidden until it has an app to offer.</summary>
    public static PromotionAppIcon BuildPromotionIcon(Transform mainMenu)
    {
        // Half of this is the corner radius, which turns the square panel into a circle; the icon
        // inside is 16 smaller, 80 across.
        const float size = 96f;
        var frame = UiFactory.Panel(mainMenu, "Promotion App Icon", new Vec2(0f, 1f), new Vec2(72, -140), new Vec2(size, size), IconFrameColor, size * 0.5f);
        var button = frame.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        var promotion = frame.GameObject.AddComponent<PromotionAppIcon>();
        promotion.icon = Icon(frame.Transform, "Icon", new Vec2(0.5f, 0.5f), Vec2.Zero, size - 16f);
        button.OnClick += promotion.OpenAppLink;
        return promotion;
    }

    /// <summary>
    /// Makes a square RawImage with no texture yet; the component that receives it supplies the
    /// picture. It ignores presses so that it does not cover the button it sits on.
    /// </summary>
    static RawImage Icon(Transform parent, string name, Vec2 anchor, Vec2 position, float size)
    {
        var image = UiFactory.Rect(parent, name, anchor, position, new Vec2(size, size)).GameObject.AddComponent<RawImage>();
        image.RaycastTarget = false;
        return image;
    }
}
