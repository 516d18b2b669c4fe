namespace Engine.UI;

/// <summary>A component that knows how big its object wants to be: layout groups, texts, images.</summary>
internal interface ILayoutSource
{
    /// <summary>When several sit on one object, the highest wins (groups over texts over images).</summary>
    int LayoutPriority { get; }

    LayoutSizes CalculateLayout(LayoutPass pass, int axis);
}
