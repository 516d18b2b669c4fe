namespace Engine.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the requested target.</summary>
    Complete = 0,

    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial = 1,

    /// <summary>No path: an end is off the walkable area, or nothing has been computed.</summary>
    Invalid = 2,
}
