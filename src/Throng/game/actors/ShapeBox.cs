using Engine.Core;

/// <summary>A pick-up that gives the giant a new formation; the shape is drawn when it is picked up.</summary>
public sealed class ShapeBox : Component
{
    ShapeType shapeType;

    public ShapeType ShapeType
    {
        get => shapeType;
        set => shapeType = value;
    }

    /// <summary>Set by the first pick-up, so two contacts in one frame use the box once.</summary>
    public bool IsConsumed { get; set; }

    /// <summary>Back to a fresh copy's state, for a box taken from the spares.</summary>
    public void ResetAsNew()
    {
        shapeType = default;
        IsConsumed = false;
    }
}
