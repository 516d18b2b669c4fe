using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// The flat list of draw commands of one frame, canvas by canvas in sort order, each canvas in hierarchy
/// order (parents before children, siblings first to last), so later commands paint over earlier ones.
/// The storage is reused from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    UiDrawCommand[] items = new UiDrawCommand[64];
    UiDrawCommand culled;
    int count;

    public int Count => count;

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public ReadOnlySpan<UiDrawCommand> AsSpan() => items.AsSpan(0, count);

    /// <summary>The screen the list was built for, in pixels.</summary>
    public Vec2 ScreenSize { get; internal set; }

    internal void Clear()
    {
        // Drop references so textures and strings of old frames are not kept alive.
        Array.Clear(items, 0, count);
        count = 0;
    }

    /// <summary>
    /// A new command to fill in. One that lies wholly outside its clip is not kept: the caller fills a scratch
    /// command instead, so callers need not check.
    /// </summary>
    internal ref UiDrawCommand Add(UiDrawKind kind, Graphic source, Rect rect, float rotation, Rgba color, Rect clip)
    {
        bool visible = Bounds(rect, rotation).Overlaps(clip);
        if (visible && count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref visible ? ref items[count++] : ref culled;
        c = default;
        c.Kind = kind;
        c.Source = source;
        c.Rect = rect;
        c.Rotation = rotation;
        c.Color = color;
        c.Clip = clip;
        c.Uv = new Rect(0f, 0f, 1f, 1f);
        return ref c;
    }

    /// <summary>Moves every command from this index on by so many pixels, their clips staying where they are.</summary>
    internal void Offset(int from, Vec2 by)
    {
        for (int i = from; i < count; i++)
        {
            ref var c = ref items[i];
            c.Rect = new Rect(c.Rect.Min + by, c.Rect.Size);
            c.TextBox = new Rect(c.TextBox.Min + by, c.TextBox.Size);
        }
    }

    /// <summary>A box that surely holds the rectangle however it is turned.</summary>
    static Rect Bounds(Rect rect, float rotation)
    {
        if (rotation == 0f) return rect;
        float radius = rect.Size.Length() * 0.5f;
        return new Rect(rect.Center - new Vec2(radius), new Vec2(2f * radius));
    }
}
