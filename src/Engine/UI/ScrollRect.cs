using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A scroll view: the content rectangle moves inside the viewport (which clips it) when dragged or when the
/// wheel turns over it, and always stays clamped: no edge of content larger than the viewport comes inside
/// it, and content smaller than the viewport sits at its top left. No inertia, no elastic overshoot.
/// Normalized positions run from 0 at the left and bottom to 1 at the right and top.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    RectTransform? viewport;
    Vec2 contentStart;
    Vec2 pointerStart;
    bool dragging;

    /// <summary>Raised with the normalized position after the player or a script moved the content.</summary>
    public event Action<Vec2>? OnValueChanged;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle unless set. It is given a mask to clip with.</summary>
    public RectTransform Viewport
    {
        get => viewport is { IsDestroyed: false } v ? v : RectTransform;
        set
        {
            viewport = value;
            if (value != null && value.GetComponent<RectMask>() == null) value.GameObject.AddComponent<RectMask>();
        }
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    public bool IsDragging => dragging;

    public Vec2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
            Notify(OnValueChanged, NormalizedPosition);
        }
    }

    /// <summary>0 with the content's left edge at the viewport's, 1 with the right edges together.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return 0f;
            float range = content.Width - view.Width;
            return range <= 0f ? 0f : Math.Clamp((view.X - content.X) / range, 0f, 1f);
        }
        set => NormalizedPosition = new Vec2(value, VerticalNormalizedPosition);
    }

    /// <summary>1 with the content's top at the viewport's top, 0 with the bottoms together.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return 1f;
            float range = content.Height - view.Height;
            return range <= 0f ? 1f : Math.Clamp((view.Y - content.Y) / range, 0f, 1f);
        }
        set => NormalizedPosition = new Vec2(HorizontalNormalizedPosition, value);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => dragging = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || Content == null) return;
        // Measured from the press, not from where the drag threshold was crossed, so the content stays under the finger.
        if (!Viewport.ScreenPointToLocal(eventData.PressPosition, out pointerStart)) return;
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null || !Viewport.ScreenPointToLocal(eventData.Position, out var local)) return;
        var target = contentStart + (local - pointerStart);
        MoveContentTo(target);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        var raw = eventData.ScrollDelta;
        Vec2 delta;
        if (Horizontal && !Vertical)
        {
            // A sideways strip takes the ordinary wheel too: rolling it towards the player moves on to the right.
            float wheel = MathF.Abs(raw.Y) >= MathF.Abs(raw.X) ? raw.Y : raw.X;
            delta = new Vec2(wheel, 0f);
        }
        else
        {
            // Rolling the wheel away shows what is above: the content moves down.
            delta = new Vec2(Horizontal ? raw.X : 0f, -raw.Y);
        }
        MoveContentTo(Content.AnchoredPosition + delta * ScrollSensitivity);
    }

    protected internal override void OnDisable() => dragging = false;

    void MoveContentTo(Vec2 target)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) target.X = current.X;
        if (!Vertical) target.Y = current.Y;
        content.AnchoredPosition = target;
        ClampContent();
        if (content.AnchoredPosition != current) Notify(OnValueChanged, NormalizedPosition);
    }

    /// <summary>Pulls the content back inside the limits; the layout pass calls it once the content has its size.</summary>
    internal void ClampContent()
    {
        if (!Bounds(out var view, out var content)) return;
        var ppu = Content!.ParentRect?.PixelsPerUnit ?? Vec2.One;
        float dx = 0f, dy = 0f;
        if (Horizontal)
        {
            if (content.Width <= view.Width || content.X > view.X) dx = view.X - content.X;
            else if (content.XMax < view.XMax) dx = view.XMax - content.XMax;
        }
        if (Vertical)
        {
            if (content.Height <= view.Height || content.YMax < view.YMax) dy = view.YMax - content.YMax;
            else if (content.Y > view.Y) dy = view.Y - content.Y;
        }
        if (dx == 0f && dy == 0f) return;
        Content.AnchoredPosition += new Vec2(ppu.X > 0f ? dx / ppu.X : 0f, ppu.Y > 0f ? dy / ppu.Y : 0f);
    }

    void SetNormalized(int axis, float value)
    {
        if (!Bounds(out var view, out var content)) return;
        value = Math.Clamp(value, 0f, 1f);
        var ppu = Content!.ParentRect?.PixelsPerUnit ?? Vec2.One;
        if (axis == 0 && Horizontal)
        {
            float range = MathF.Max(0f, content.Width - view.Width);
            float dx = view.X - value * range - content.X;
            if (ppu.X > 0f) Content.AnchoredPosition += new Vec2(dx / ppu.X, 0f);
        }
        else if (axis == 1 && Vertical)
        {
            float range = MathF.Max(0f, content.Height - view.Height);
            float dy = view.Y - value * range - content.Y;
            if (ppu.Y > 0f) Content.AnchoredPosition += new Vec2(0f, dy / ppu.Y);
        }
        ClampContent();
    }

    bool Bounds(out Engine.Mathematics.Rect view, out Engine.Mathematics.Rect content)
    {
        view = Viewport.ScreenRect;
        content = Content is { IsDestroyed: false } c ? c.ScreenRect : default;
        return Content is { IsDestroyed: false };
    }
}
