using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// Builds the widgets the screens are made of with the game's look, so that screen code says what goes
/// where and not how a button is put together.
/// </summary>
public static class UiFactory
{
    public static Canvas Canvas(Scene scene, string name, int sortOrder)
    {
        var obj = scene.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiTheme.ReferenceResolution;
        // The whole reference rectangle stays on screen, so a wide short window does not cut popups off.
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Shrink;
        return canvas;
    }

    /// <summary>
    /// Keeps a canvas whose layout fits a narrower canvas than the reference (the HUD, popups centred on a
    /// backdrop) at the readable floor in small windows instead of shrinking it with the width.
    /// </summary>
    public static Canvas Readable(this Canvas canvas)
    {
        var scaler = canvas.GetComponent<CanvasScaler>();
        if (scaler == null) return canvas;
        scaler.MinScaleFactor = UiTheme.MinScale;
        scaler.MinScaleScreen = UiTheme.SmallestWindow;
        return canvas;
    }

    /// <summary>An empty rectangle anchored at one point of its parent (0..1 on each axis), centred on its pivot.</summary>
    public static RectTransform Rect(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        var rt = parent.GameObject.Scene.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.Place(anchor, size, position, pivot);
        return rt;
    }

    public static Image Panel(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, Rgba? color = null, float cornerRadius = UiTheme.CornerRadius)
    {
        var image = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color ?? UiTheme.PanelColor;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A full-screen dimmed backdrop that takes every click, so what is behind a popup cannot be touched.</summary>
    public static Image Backdrop(Transform parent, string name = "Backdrop")
    {
        var rt = parent.GameObject.Scene.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = UiTheme.Backdrop;
        image.RaycastTarget = true;
        return image;
    }

    public static Text Label(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, string value, float fontSize = 28f,
        TextAnchor alignment = TextAnchor.MiddleCenter, Rgba? color = null, bool bold = false, bool display = false)
    {
        var text = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? UiTheme.TextColor;
        text.Bold = bold;
        text.Display = display;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The smallest a fitted caption gets, as a share of its own size: still readable on every screen.</summary>
    public const float MinCaptionScale = 0.6f;

    /// <summary>Fits a caption to its rectangle: it shrinks to <see cref="MinCaptionScale"/> of its size, then wraps, then is cut.</summary>
    public static Text FitCaption(Text text)
    {
        text.MinFontSize = text.FontSize * MinCaptionScale;
        text.VerticalOverflow = Text.VerticalWrapMode.Truncate;
        return text;
    }

    /// <summary>Makes a text follow the language: what it says now is its key; parameters fill {0}, {1}, ….</summary>
    public static Text Localized(Text text, params string[] parameters)
    {
        var localized = text.GameObject.AddComponent<Quenmoor.Common.LocalizedText>();
        // Under a hidden screen the component wakes only when first shown; the key is known from now on all the same.
        localized.SetKey(text.Value, parameters);
        return text;
    }

    /// <summary>A rounded button with its caption in the display face; the caption is the button's child named "Label".</summary>
    public static Button Button(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, string caption,
        Rgba? color = null, float fontSize = 30f)
    {
        var image = Panel(parent, name, anchor, position, size, color ?? UiTheme.ButtonColor, Math.Min(UiTheme.CornerRadius, size.Y * 0.5f));
        image.Lip = UiTheme.ButtonLip;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = UiTheme.RaisedButtonTints;
        var label = Label(image.Transform, "Label", new Vec2(0.5f, 0.5f), Vec2.Zero, size, caption, fontSize, color: UiTheme.ButtonTextColor, bold: true, display: true);
        // Inset from the rounded ends; a long translation shrinks, then wraps, rather than spill out.
        label.RectTransform.Stretch(MathF.Min(10f, size.X * 0.08f));
        FitCaption(label);
        return button;
    }

    /// <summary>A single-line text field with a placeholder, limited to <paramref name="characterLimit"/> letters.</summary>
    public static InputField InputField(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size, string placeholder,
        int characterLimit = 16, float fontSize = 28f)
    {
        var background = Panel(parent, name, anchor, position, size, UiTheme.FieldColor, 12f);
        var field = background.GameObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        var hint = Label(background.Transform, "Placeholder", new Vec2(0.5f, 0.5f), Vec2.Zero, size, placeholder, fontSize, color: UiTheme.PlaceholderColor);
        hint.RectTransform.Stretch(10f);
        var text = Label(background.Transform, "Text", new Vec2(0.5f, 0.5f), Vec2.Zero, size, "", fontSize, color: UiTheme.FieldTextColor);
        text.RectTransform.Stretch(10f);
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = characterLimit;
        return field;
    }
}
