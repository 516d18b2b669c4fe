using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// Lays out the skins screen, a grid of cards with a live preview each, and poses the previewed giants
/// on a stage far below the arena, one apart from the next, where only their own cameras look.
/// </summary>
public static class SkinsScreen
{
    static readonly Vec2 CardSize = new(150, 170);
    static readonly Vec2 PreviewSize = new(130, 124);
    static readonly Rgba PreviewBackground = new(0.22f, 0.26f, 0.36f);
    /// <summary>A slate well lighter than the preview's navy, so a locked skin's outline reads at a glance.</summary>
    static readonly Rgba LockedColor = new(0.52f, 0.57f, 0.7f);
    static readonly Rgba PadlockColor = new(1f, 0.86f, 0.42f);
    static readonly Rgba TickColor = new(0.25f, 0.8f, 0.35f);
    static readonly Rgba BadgeColor = new(0.95f, 0.2f, 0.25f);
    static readonly Vec3 StageOrigin = new(0f, -500f, 0f);
    const float SlotSpacing = 20f;
    const float GridTop = PopupFrame.TitleHeight + 12f + 16f;
    const float GridHeight = 2 * 170f + 14f;
    const float BottomPadding = 28f;

    public static SkinsScreenWidgets Build(Canvas canvas, ActorTemplates templates, Progression progression, GiantDresser dresser)
    {
        // Two rows of cards under the title, with the same padding below them as between title and cards.
        var parts = PopupFrame.Build<SkinsPopup>(canvas, "Skins Popup", "SKINS", new Vec2(880, GridTop + GridHeight + BottomPadding));
        var popup = parts.Popup;
        popup.progression = progression;
        UiFactory.Localized(parts.Title);
        var grid = UiFactory.Rect(parts.Content.Transform, "Skin Grid", new Vec2(0.5f, 1f), new Vec2(0, -GridTop), new Vec2(806, GridHeight), new Vec2(0.5f, 1f));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = CardSize;
        layout.Spacing = new Vec2(14, 14);
        layout.Constraint = GridLayoutGroup.GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 5;
        popup.content = grid.Transform;
        var stage = canvas.Scene.CreateObject("Skin Preview Stage");
        stage.Transform.Position = StageOrigin;
        var locked = templates.Looks.Material("Locked Skin", LockedColor);
        int slot = 0;
        popup.skinItemTemplate = new Template<SkinItem>("Skin Item", root => Shown(BuildItem(root, canvas, templates, stage.Transform, locked, slot++), progression, dresser));
        popup.canAndroidBackClosePopup = true;
        var close = CloseButton(parts.Content.Transform, popup);
        return new SkinsScreenWidgets(popup, close);
    }

    /// <summary>
    /// Puts a card of the skin being worked toward on the skin-unlock popup, posed on a stage of its own:
    /// it only shows, so touching it selects nothing and it carries no "new" badge.
    /// </summary>
    public static SkinItem AddUnlockPreview(SkinUnlockPopup popup, Canvas canvas, ActorTemplates templates, Progression progression, GiantDresser dresser)
    {
        popup.progression = progression;
        var stage = canvas.Scene.CreateObject("Skin Unlock Preview Stage");
        stage.Transform.Position = StageOrigin + new Vec3(0f, 0f, 40f);
        var locked = templates.Looks.Material("Locked Skin", LockedColor);
        var root = canvas.Scene.CreateObject("Skin Unlock Card", popup.animContainer!.Transform);
        var item = Shown(BuildItem(root, canvas, templates, stage.Transform, locked, 0), progression, dresser);
        var rt = root.GetComponent<RectTransform>()!;
        rt.Place(new Vec2(0.5f, 1f), CardSize, new Vec2(0, -EndOfMatchPopups.SkinCardTop));
        item.interactable = false;
        item.hideNewIcon = true;
        // The popup writes the name under the card; a claimed skin's card would say it a second time.
        item.captionShowsName = false;
        root.GetComponent<Button>()!.Interactable = false;
        // The popup names the skin under its card; the card shows what it costs.
        popup.skinItem = item;
        if (popup.celebration != null)
        {
            popup.celebration.card = rt;
            // The burst flies out in front of the card.
            popup.celebration.Transform.SetAsLastSibling();
        }
        return item;
    }

    static SkinItem Shown(SkinItem item, Progression progression, GiantDresser dresser)
    {
        item.progression = progression;
        item.dresser = dresser;
        return item;
    }

    /// <summary>The ✕ in the panel's corner.</summary>
    public static Button CloseButton(Transform content, Popup popup)
    {
        var close = Icons.CloseButton(content);
        close.OnClick += () => popup.Hide(true);
        return close;
    }

    /// <summary>A card: the preview, what the skin is or costs, the tick and the badge; the posed giant and its camera.</summary>
    public static SkinItem BuildItem(GameObject root, Canvas canvas, ActorTemplates templates, Transform stage, Material locked, int slot)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.SizeDelta = CardSize;
        var card = root.AddComponent<Image>();
        card.Color = new Rgba(1f, 1f, 1f, 0.1f);
        card.CornerRadius = 16f;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = card;
        var item = root.AddComponent<SkinItem>();
        button.OnClick += item.Select;
        var t = root.Transform;

        var picture = UiFactory.Rect(t, "Preview", new Vec2(0.5f, 1f), new Vec2(0, -8 - PreviewSize.Y * 0.5f), PreviewSize).GameObject.AddComponent<RawImage>();
        picture.Color = Rgba.White;
        picture.RaycastTarget = false;
        item.skinImage = picture;
        item.captionText = UiFactory.Label(t, "Caption", new Vec2(0.5f, 0f), new Vec2(0, 20), new Vec2(CardSize.X - 12, 30), "", 22f, bold: true);
        item.tick = UiFactory.Panel(t, "Tick", new Vec2(0f, 1f), new Vec2(18, -18), new Vec2(30, 30), TickColor, 15f);
        item.tick.RaycastTarget = false;
        UiFactory.Label(item.tick.Transform, "Check", new Vec2(0.5f), Vec2.Zero, new Vec2(30, 30), "✓", 22f, bold: true);
        item.tick.GameObject.SetActive(false);
        item.newIcon = UiFactory.Panel(t, "New Badge", new Vec2(1f, 1f), new Vec2(-14, -14), new Vec2(22, 22), BadgeColor, 11f);
        item.newIcon.RaycastTarget = false;
        item.newIcon.GameObject.SetActive(false);
        // In the badge's corner: a locked skin never has the badge of a new one.
        item.padlock = Icons.Icon(t, "Padlock", IconArt.Padlock, new Vec2(1f, 1f), new Vec2(-24, -26), new Vec2(28), PadlockColor);
        item.padlock.GameObject.SetActive(false);
        item.priceStar = Icons.Star(t, "Price Star", new Vec2(0.5f, 0f), new Vec2(0, 20), 24f);
        item.priceStar.GameObject.SetActive(false);
        item.lockedMaterial = locked;

        Pose(item, root.Scene, templates, stage, slot, PreviewSize * canvas.ScaleFactor);
        return item;
    }

    /// <summary>A likeness has no crowd to lead, and a crown would only hide its skin's head.</summary>
    public static void HideCrown(Giant giant)
    {
        var crowd = giant.GetComponent<CrowdLook>();
        if (crowd == null) return;
        crowd.ShowsCrown = false;
        foreach (var part in crowd.CrownParts) part.Enabled = false;
    }

    /// <summary>The giant, its light and its camera at their own place on the stage.</summary>
    public static void Pose(SkinItem item, Scene scene, ActorTemplates templates, Transform stage, int slot, Vec2 pixelSize)
    {
        var place = scene.CreateObject($"Skin Preview {slot}", stage);
        place.Transform.LocalPosition = new Vec3(slot * SlotSpacing, 0f, 0f);
        var giant = templates.Giant("Skin Preview Giant").Instantiate(scene, place.Transform);
        // Only a likeness: it neither moves, nor touches anything, nor counts for anything.
        giant.Enabled = false;
        var agent = giant.GetComponent<Engine.Navigation.NavMeshAgent>();
        if (agent != null) agent.Enabled = false;
        var colliders = new List<Collider>();
        giant.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var collider in colliders) collider.Enabled = false;
        PutOnPreviewLayer(giant.GameObject);
        HideCrown(giant);
        var shadow = giant.GameObject.GetComponentInChildren<BlobShadow>(includeInactive: true);
        if (shadow != null) shadow.FloorY = stage.Position.Y;
        giant.GiantIndex = 0;
        item.giant = giant;

        var cameraObject = scene.CreateObject("Preview Camera", place.Transform);
        // From the side the arena's sun shines on, the one light every camera draws with.
        cameraObject.Transform.LocalPosition = new Vec3(0f, 1.5f, -3.6f);
        cameraObject.Transform.LocalRotation = EulerMath.FromEulerDegrees(10f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        camera.NearClip = 0.1f;
        camera.FarClip = 12f;
        camera.BackgroundColor = PreviewBackground;
        camera.CullingMask = 1 << GameLayers.PreviewLayer;
        camera.Depth = -10;
        // Off until its card is on screen and asks for a picture.
        camera.Enabled = false;
        item.giantCamera = camera;
        var lightObject = scene.CreateObject("Preview Light", place.Transform);
        lightObject.Transform.LocalRotation = EulerMath.FromEulerDegrees(40f, 160f, 0f);
        item.giantLight = lightObject.AddComponent<Light>();
        item.giantLight.Enabled = false;
        item.CreateRenderTexture(new Vec2(MathF.Max(64f, pixelSize.X), MathF.Max(64f, pixelSize.Y)));
    }

    static void PutOnPreviewLayer(GameObject obj)
    {
        obj.Layer = GameLayers.PreviewLayer;
        for (int i = 0; i < obj.Transform.ChildCount; i++) PutOnPreviewLayer(obj.Transform.GetChild(i).GameObject);
    }
}
