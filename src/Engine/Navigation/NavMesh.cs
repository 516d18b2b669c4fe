namespace Engine.Navigation;

/// <summary>
/// Names for the walkable area's masks. The arena has one area, so any mask with bit 0 set matches it.
/// The queries themselves live on the scene's <see cref="NavigationWorld"/>.
/// </summary>
public static class NavMesh
{
    /// <summary>The mask that matches every area.</summary>
    public const int AllAreas = -1;

    /// <summary>Index of the one walkable area.</summary>
    public const int WalkableArea = 0;

    internal static bool Matches(int areaMask) => (areaMask & (1 << WalkableArea)) != 0;
}
