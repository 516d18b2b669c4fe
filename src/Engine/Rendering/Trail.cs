using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: points are recorded as it moves and fade out after
/// <see cref="Time"/> seconds. Hidden trails keep no points, so showing one starts it fresh.
/// </summary>
public sealed class Trail : Component
{
    public readonly record struct Point(Vec3 Position, float Time);

    Point[] points = new Point[128];
    int start;
    int count;
    bool visible = true;

    public float Time { get; set; } = 0.6f;
    public float MinVertexDistance { get; set; } = 0.15f;
    public float StartWidth { get; set; } = 0.6f;
    public float EndWidth { get; set; }
    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White.WithAlpha(0f);

    /// <summary>Drawn and recording; the game shows a giant's trail only during a speed-up.</summary>
    public bool Visible
    {
        get => visible;
        set
        {
            if (visible == value) return;
            visible = value;
            if (!value) Clear();
        }
    }

    public int PointCount => count;

    /// <summary>Oldest first.</summary>
    public Point GetPoint(int index) => points[(start + index) % points.Length];

    public void Clear()
    {
        start = 0;
        count = 0;
    }

    internal void Record(float now)
    {
        while (count > 0 && now - GetPoint(0).Time > Time)
        {
            start = (start + 1) % points.Length;
            count--;
        }
        if (!visible) return;
        var here = Transform.Position;
        if (count > 0 && Vec3.DistanceSquared(GetPoint(count - 1).Position, here) < MinVertexDistance * MinVertexDistance) return;
        if (count == points.Length) Grow();
        points[(start + count) % points.Length] = new Point(here, now);
        count++;
    }

    void Grow()
    {
        var bigger = new Point[points.Length * 2];
        for (int i = 0; i < count; i++) bigger[i] = GetPoint(i);
        points = bigger;
        start = 0;
    }

    protected internal override void OnEnable() => Scene.Rendering.Trails.Add(this);

    protected internal override void OnDisable()
    {
        Scene.Rendering.Trails.Remove(this);
        Clear();
    }
}
