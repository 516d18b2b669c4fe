using Engine.Core;

/// <summary>A pick-up that gives the giant a new formation; the shape is drawn when it is picked up.</summary>
public sealed class ShapeBox : Component, IPickUp
{
    ShapeType shapeType;

    public ShapeType ShapeType
    {
        get => shapeType;
        set => shapeType = value;
    }

    public bool IsConsumed { get; set; }

    public bool TryApply(Giant giant)
    {
        if (IsConsumed) return false;
        IsConsumed = true;
        // No other shape may suit this crowd yet; the box is used up all the same, so that nobody keeps
        // chasing a box that does nothing for them.
        var picked = giant.Arena?.Map?.RandomShapeType(giant);
        if (picked == null) return true;
        shapeType = picked.shapeType;
        giant.TakeShape(picked.shapeType);
        return true;
    }

    public void ResetAsNew()
    {
        shapeType = default;
        IsConsumed = false;
    }
}
