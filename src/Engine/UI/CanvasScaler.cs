namespace Engine.UI;

/// <summary>
/// Scales a canvas with the screen: the layout is made for a reference resolution and stretched to fit.
/// With <see cref="MatchWidthOrHeight"/> 0 (the default) the reference width spans the screen width, so a
/// screen length of p pixels is p × reference width ÷ screen width canvas units; 1 matches the height, and
/// values between blend the two geometrically. <see cref="ScreenMatchMode.Shrink"/> takes the smaller of the
/// two ratios instead, so the whole reference rectangle is always on screen.
/// </summary>
public sealed class CanvasScaler : UiBehaviour
{
    public enum ScreenMatchMode
    {
        MatchWidthOrHeight,

        /// <summary>The smaller of the width and height ratios: the canvas is never narrower nor shorter than the reference.</summary>
        Shrink,
    }

    Vec2 referenceResolution = new(800f, 600f);
    float match;
    ScreenMatchMode mode;
    float minScale;
    Vec2 minScaleScreen;

    /// <summary>
    /// Pixels per canvas unit never below this, so text stays readable in small windows; on a screen smaller
    /// than <see cref="MinScaleScreen"/> the floor shrinks with it, so the canvas stays as large as there.
    /// 0 (the default) sets no floor.
    /// </summary>
    public float MinScaleFactor
    {
        get => minScale;
        set
        {
            float v = MathF.Max(0f, value);
            if (minScale == v) return;
            minScale = v;
            InvalidateGeometry();
        }
    }

    /// <summary>The smallest screen the floor holds on whole; none (zero) holds it on any screen.</summary>
    public Vec2 MinScaleScreen
    {
        get => minScaleScreen;
        set
        {
            if (minScaleScreen == value) return;
            minScaleScreen = value;
            InvalidateGeometry();
        }
    }

    public ScreenMatchMode MatchMode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            mode = value;
            InvalidateGeometry();
        }
    }

    public Vec2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (referenceResolution == value) return;
            referenceResolution = value;
            InvalidateGeometry();
        }
    }

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (match == v) return;
            match = v;
            InvalidateGeometry();
        }
    }

    /// <summary>Pixels per canvas unit on a screen of this size.</summary>
    public float ScaleFactorFor(Vec2 screen) => MathF.Max(Unfloored(screen), Floor(screen));

    float Floor(Vec2 screen)
    {
        if (minScale <= 0f) return 0f;
        float k = 1f;
        if (minScaleScreen.X > 0f) k = MathF.Min(k, MathF.Max(1f, screen.X) / minScaleScreen.X);
        if (minScaleScreen.Y > 0f) k = MathF.Min(k, MathF.Max(1f, screen.Y) / minScaleScreen.Y);
        return minScale * k;
    }

    float Unfloored(Vec2 screen)
    {
        float refW = MathF.Max(1f, referenceResolution.X), refH = MathF.Max(1f, referenceResolution.Y);
        float byWidth = MathF.Max(1f, screen.X) / refW;
        float byHeight = MathF.Max(1f, screen.Y) / refH;
        if (mode == ScreenMatchMode.Shrink) return MathF.Min(byWidth, byHeight);
        // Exact at the ends, so the common width match has no rounding from the logarithms.
        if (match <= 0f) return byWidth;
        if (match >= 1f) return byHeight;
        float log = float.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), match);
        return MathF.Pow(2f, log);
    }

    protected internal override void OnEnable() => InvalidateGeometry();

    protected internal override void OnDisable() => InvalidateGeometry();
}
