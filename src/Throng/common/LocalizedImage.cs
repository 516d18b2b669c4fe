/*
 * Keeps the sprite its image was authored with and, at start and on each refresh, looks for a
 * counterpart under the current language's resource folder.
 */
using Engine.Core;
using Engine.UI;

namespace Quenmoor.Common;

/// <summary>Swaps its image's picture for the current language's own, when the content holds one.</summary>
public sealed class LocalizedImage : Component
{
    public Image? image;
    public string? originalSprite;
    public string? spriteName;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        // Taken before any refresh overwrites the image's sprite, so later paths build on the
        // authored name.
        originalSprite = image?.Sprite;
        spriteName = originalSprite;
    }

    protected override void Start()
    {
        LocalizationManager.In(Scene)?.RegisterImage(this);
        RefreshImage();
    }

    protected override void OnDestroy()
    {
        if (LocalizationManager.ExistsIn(Scene)) LocalizationManager.In(Scene)!.UnregisterImage(this);
    }

    public void RefreshImage()
    {
        if (image == null) return;
        var manager = LocalizationManager.ExistsIn(Scene) ? LocalizationManager.In(Scene) : null;
        var language = manager?.CurrentLanguageInfo?.language;
        // Language "fr" and sprite "logo" give the resources folder plus "/fr/logo".
        string? own = language != null && spriteName != null
            ? LocalizationManager.ResourcesFolder + "/" + language + "/" + spriteName
            : null;
        // Falling back to the authored sprite also clears a previous language's picture.
        image.Sprite = own != null && Scene.Services.Resources.Exists(own) ? own : originalSprite;
    }
}
