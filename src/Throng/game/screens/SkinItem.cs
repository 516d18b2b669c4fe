using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// One skin as a small live picture: a giant posed in front of the item's own camera, which renders into
/// the item's picture only when something changed, or every frame while this skin is the one in use.
/// Locked skins are shown in one placeholder material. The posed giant is seen by its camera alone, so
/// switching the camera off is what stops the drawing.
/// </summary>
public sealed class SkinItem : Component
{
    const float TurnDegreesPerFrame = 0.3f;

    public RawImage? skinImage;
    public Giant? giant;
    public Light? giantLight;
    public Camera? giantCamera;
    public Material? lockedMaterial;
    public Image? tick;
    public Image? newIcon;
    public Image? padlock;

    /// <summary>The drawn star beside a locked skin's price, the one the menu's star counter shows.</summary>
    public Image? priceStar;
    public bool interactable = true;
    public bool hideNewIcon;

    /// <summary>Whose skins these are, and who dresses the posed giant in them; handed by the screen's builder.</summary>
    public Progression? progression;
    public GiantDresser? dresser;
    GameManager.GiantSkin? skin;
    RenderTarget? renderTexture;
    bool isSelected;
    int redrawFrames = -1;

    /// <summary>Says how to earn a locked skin, or the name of an owned one.</summary>
    public Text? captionText;

    /// <summary>Whether an owned skin's card names it; off where the name is already written beside the card.</summary>
    public bool captionShowsName = true;

    public GameManager.GiantSkin? Skin => skin;
    public SkinsPopup? SkinsPopup { get; set; }
    public bool IsSelected => isSelected;
    public int RedrawFrames => redrawFrames;
    public RenderTarget? RenderTexture => renderTexture;

    /// <summary>Makes the item's picture at the pixel size its widget is drawn at.</summary>
    public void CreateRenderTexture(Vec2 pixelSize)
    {
        renderTexture?.Release();
        renderTexture = new RenderTarget(Math.Max(1, (int)MathF.Round(pixelSize.X)), Math.Max(1, (int)MathF.Round(pixelSize.Y)));
        if (giantCamera != null) giantCamera.TargetTexture = renderTexture;
        if (skinImage != null) skinImage.Texture = renderTexture;
    }

    // The camera lives on the preview stage, outside the screen: when the card is out of sight, so is
    // the drawing, whatever its count of frames to draw says.
    protected override void OnDisable()
    {
        if (giantCamera != null && !giantCamera.IsDestroyed) giantCamera.Enabled = false;
        if (giantLight != null && !giantLight.IsDestroyed) giantLight.Enabled = false;
    }

    protected override void OnDestroy()
    {
        renderTexture?.Release();
        renderTexture = null;
        // The posed giant lives away from the item, in the preview stage; it goes with the item.
        if (giant != null && !giant.IsDestroyed) giant.GameObject.Destroy();
    }

    public void SetSkin(GameManager.GiantSkin value)
    {
        skin = value;
        Refresh();
    }

    public void Refresh()
    {
        if (skin == null || progression == null) return;
        if (giant != null && dresser != null)
        {
            if (skin.unlocked) dresser.SetSkin(giant, skin, null);
            else dresser.SetSkin(giant, skin, LockedLook(Math.Max(1, skin.materials.Length)));
        }
        newIcon?.GameObject.SetActive(!hideNewIcon && skin.unlocked && !skin.used);
        isSelected = skin.index == progression.SkinIndex;
        tick?.GameObject.SetActive(isSelected);
        padlock?.GameObject.SetActive(!skin.unlocked);
        ShowCaption(skin.unlocked ? captionShowsName ? Loc.Text(Scene, skin.name) : "" : skin.starsRequirement.ToString(System.Globalization.CultureInfo.CurrentCulture), !skin.unlocked);
        redrawFrames = 1;
    }

    const float StarGap = 6f;

    /// <summary>The caption, with the price star in front of it as one centred group when it is a price.</summary>
    void ShowCaption(string caption, bool price)
    {
        if (captionText == null) return;
        captionText.Value = caption;
        var text = captionText.RectTransform;
        if (priceStar == null || !price)
        {
            priceStar?.GameObject.SetActive(false);
            text.AnchoredPosition = text.AnchoredPosition with { X = 0f };
            return;
        }
        priceStar.GameObject.SetActive(true);
        float star = priceStar.RectTransform.SizeDelta.X, width = captionText.PreferredWidth;
        text.AnchoredPosition = text.AnchoredPosition with { X = (star + StarGap) * 0.5f };
        var icon = priceStar.RectTransform;
        icon.AnchoredPosition = new Vec2(text.AnchoredPosition.X - width * 0.5f - StarGap - star * 0.5f, text.AnchoredPosition.Y);
    }

    Material[] LockedLook(int slots)
    {
        var look = new Material[slots];
        for (int i = 0; i < slots; i++) look[i] = lockedMaterial ?? Scene.Rendering.DefaultMaterial;
        return look;
    }

    protected override void Update()
    {
        bool on = redrawFrames != 0;
        if (giantCamera != null && giantCamera.Enabled != on) giantCamera.Enabled = on;
        if (giantLight != null && giantLight.Enabled != on) giantLight.Enabled = on;
        if (isSelected)
        {
            giant?.Transform.Rotate(new Vec3(0f, TurnDegreesPerFrame, 0f));
            redrawFrames = -1;
        }
        else
        {
            if (giant != null) giant.Transform.LocalRotation = Quaternion.Identity;
            if (redrawFrames > 0) redrawFrames--;
        }
    }

    public void Select()
    {
        if (!interactable || skin == null) return;
        if (skin.unlocked)
        {
            isSelected = true;
            progression?.ChangeSkin(skin);
            Refresh();
            if (SkinsPopup != null)
                foreach (var other in SkinsPopup.SkinItems)
                    if (other != this) other.UnSelect();
        }
        else
        {
            isSelected = false;
        }
        tick?.GameObject.SetActive(isSelected);
    }

    public void UnSelect()
    {
        isSelected = false;
        tick?.GameObject.SetActive(false);
    }
}
