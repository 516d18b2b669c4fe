namespace Engine.UI;

/// <summary>Padding inside a layout group, in canvas units.</summary>
public readonly struct RectOffset : IEquatable<RectOffset>
{
    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>The same padding on all four sides.</summary>
    public RectOffset(float all) : this(all, all, all, all) { }

    public float Left { get; }
    public float Right { get; }
    public float Top { get; }
    public float Bottom { get; }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    internal float Along(int axis) => axis == 0 ? Horizontal : Vertical;

    /// <summary>Where placing starts: from the left edge across, from the top edge down.</summary>
    internal float Start(int axis) => axis == 0 ? Left : Top;

    public bool Equals(RectOffset other) =>
        Left == other.Left && Right == other.Right && Top == other.Top && Bottom == other.Bottom;

    public override bool Equals(object? obj) => obj is RectOffset o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);
    public static bool operator ==(RectOffset a, RectOffset b) => a.Equals(b);
    public static bool operator !=(RectOffset a, RectOffset b) => !a.Equals(b);
}
