using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Where a rectangle ends up. Worked out lazily and cached until a rectangle, a transform, the screen or a
/// canvas setting changes anywhere in the scene, so reading it many times a frame costs one computation.
/// </summary>
public sealed partial class RectTransform
{
    long stampUi = -1;
    long stampTransform = -1;
    Rect ownRect;
    Matrix3x2 toScreen = Matrix3x2.Identity;
    Matrix3x2 fromScreen = Matrix3x2.Identity;
    bool invertible = true;
    Rect screenBounds;
    Canvas? canvas;
    float canvasScale = 1f;

    /// <summary>The rectangle of the parent object, if it has one.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The root canvas this rectangle is laid out on; none when no canvas is above it.</summary>
    public Canvas? Canvas
    {
        get
        {
            Refresh();
            return canvas;
        }
    }

    /// <summary>Width and height in the parent's units, before this object's own scale.</summary>
    public Vec2 Size
    {
        get
        {
            Refresh();
            return ownRect.Size;
        }
    }

    /// <summary>The rectangle relative to its own pivot, unscaled.</summary>
    public Rect LocalRect
    {
        get
        {
            Refresh();
            return new Rect(-pivot * ownRect.Size, ownRect.Size);
        }
    }

    /// <summary>The area covered on the canvas, in canvas units, lower-left origin (the bounding box when rotated).</summary>
    public Rect Rect
    {
        get
        {
            Refresh();
            return screenBounds.Scaled(1f / canvasScale);
        }
    }

    /// <summary>The area covered on the screen, in pixels, lower-left origin (the bounding box when rotated).</summary>
    public Rect ScreenRect
    {
        get
        {
            Refresh();
            return screenBounds;
        }
    }

    /// <summary>The four corners in screen pixels: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vec2> corners)
    {
        Refresh();
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        corners[0] = Vec2.Transform(ownRect.Min, toScreen);
        corners[1] = Vec2.Transform(new Vec2(ownRect.XMin, ownRect.YMax), toScreen);
        corners[2] = Vec2.Transform(ownRect.Max, toScreen);
        corners[3] = Vec2.Transform(new Vec2(ownRect.XMax, ownRect.YMin), toScreen);
    }

    /// <summary>The four corners in canvas units, in the same order as <see cref="GetWorldCorners"/>.</summary>
    public void GetCanvasCorners(Span<Vec2> corners)
    {
        GetWorldCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] /= canvasScale;
    }

    /// <summary>A point given relative to the pivot, in this rectangle's units, as screen pixels.</summary>
    public Vec2 LocalToScreenPoint(Vec2 local)
    {
        Refresh();
        return Vec2.Transform(local + ownRect.Min + ownRect.Size * pivot, toScreen);
    }

    /// <summary>A screen point relative to this rectangle's pivot; false when the rectangle is scaled to nothing.</summary>
    public bool ScreenPointToLocal(Vec2 screen, out Vec2 local)
    {
        Refresh();
        if (!invertible)
        {
            local = Vec2.Zero;
            return false;
        }
        local = Vec2.Transform(screen, fromScreen) - ownRect.Min - ownRect.Size * pivot;
        return true;
    }

    /// <summary>Exact also for rotated rectangles.</summary>
    public bool ContainsScreenPoint(Vec2 screen)
    {
        Refresh();
        return invertible && ownRect.Contains(Vec2.Transform(screen, fromScreen));
    }

    /// <summary>The rectangle in its parent's space; children are laid out inside it.</summary>
    internal Rect OwnRect
    {
        get
        {
            Refresh();
            return ownRect;
        }
    }

    /// <summary>Screen pixels per unit of this rectangle's space along x and y.</summary>
    internal Vec2 PixelsPerUnit
    {
        get
        {
            Refresh();
            return new Vec2(new Vec2(toScreen.M11, toScreen.M12).Length(), new Vec2(toScreen.M21, toScreen.M22).Length());
        }
    }

    /// <summary>Places a rectangle given in this object's space on the screen: its unrotated box and the turn about its centre.</summary>
    internal void PlaceOnScreen(Rect own, out Rect screen, out float rotationDegrees)
    {
        Refresh();
        var centre = Vec2.Transform(own.Center, toScreen);
        var size = own.Size * PixelsPerUnit;
        screen = new Rect(centre - size * 0.5f, size);
        rotationDegrees = MathF.Atan2(toScreen.M12, toScreen.M11) * 180f / MathF.PI;
    }

    /// <summary>Drops the cached rectangles of a subtree whose parent rectangle moved; the rest of the scene keeps its own.</summary>
    internal static void ForgetSubtree(Transform t, long uiVersion, long transformVersion)
    {
        var rt = t.UiRect;
        if (rt == null || rt.Removed)
        {
            rt = t.GameObject.GetComponent<RectTransform>();
            t.UiRect = rt;
        }
        if (rt != null)
        {
            // A child is never worked out later than its parent, so below a stale rectangle all are stale.
            if (rt.stampUi != uiVersion || rt.stampTransform != transformVersion) return;
            rt.stampUi = -1;
        }
        for (int i = 0; i < t.ChildCount; i++) ForgetSubtree(t.GetChild(i), uiVersion, transformVersion);
    }

    internal void Refresh()
    {
        var ui = Scene.Ui;
        long uiVersion = ui.Version;
        long transformVersion = Scene.UiTransformVersion;
        if (uiVersion == stampUi && transformVersion == stampTransform) return;
        Transform.ShapesUi = true;

        var here = GetComponent<Canvas>();
        var parent = ParentRect;
        if (here != null && here.IsRootCanvas)
        {
            canvas = here;
            canvasScale = here.ScaleFactor;
            ownRect = new Rect(Vec2.Zero, ui.ScreenSize / canvasScale);
            toScreen = Matrix3x2.CreateScale(canvasScale);
        }
        else if (parent != null)
        {
            parent.Refresh();
            canvas = parent.canvas;
            canvasScale = parent.canvasScale;
            var p = parent.ownRect;
            var a0 = p.Min + p.Size * anchorMin;
            var a1 = p.Min + p.Size * anchorMax;
            var size = a1 - a0 + sizeDelta;
            var pivotPoint = a0 + (a1 - a0) * pivot + anchoredPosition;
            ownRect = new Rect(pivotPoint - size * pivot, size);
            toScreen = OwnTransform(pivotPoint) * parent.toScreen;
        }
        else
        {
            canvas = null;
            canvasScale = 1f;
            ownRect = new Rect(anchoredPosition - sizeDelta * pivot, sizeDelta);
            toScreen = OwnTransform(anchoredPosition);
        }

        invertible = Matrix3x2.Invert(toScreen, out fromScreen);
        screenBounds = Bounds(ownRect, toScreen);
        stampUi = uiVersion;
        stampTransform = transformVersion;
    }

    Matrix3x2 OwnTransform(Vec2 pivotPoint)
    {
        var s = Transform.LocalScale;
        float angle = RotationZ * MathF.PI / 180f;
        if (s.X == 1f && s.Y == 1f && angle == 0f) return Matrix3x2.Identity;
        return Matrix3x2.CreateTranslation(-pivotPoint) * Matrix3x2.CreateScale(s.X, s.Y)
               * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPoint);
    }

    static Rect Bounds(Rect r, Matrix3x2 m)
    {
        var c0 = Vec2.Transform(r.Min, m);
        var c1 = Vec2.Transform(new Vec2(r.XMin, r.YMax), m);
        var c2 = Vec2.Transform(r.Max, m);
        var c3 = Vec2.Transform(new Vec2(r.XMax, r.YMin), m);
        var min = Vec2.Min(Vec2.Min(c0, c1), Vec2.Min(c2, c3));
        var max = Vec2.Max(Vec2.Max(c0, c1), Vec2.Max(c2, c3));
        return Rect.FromMinMax(min, max);
    }
}
