namespace Engine.UI;

/// <summary>Per-rectangle memory of the current layout pass.</summary>
internal struct LayoutMemo
{
    public int StampX;
    public int StampY;
    public LayoutSizes X;
    public LayoutSizes Y;
}
