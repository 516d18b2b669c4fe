namespace Engine.Navigation;

/// <summary>
/// A path as a list of corners on the floor, first at the start and last at the end. Reuse one
/// instance for repeated queries: its buffer only ever grows, so steady-state queries allocate nothing.
/// </summary>
public sealed class NavMeshPath
{
    Vec3[] corners = new Vec3[16];
    int[] cells = new int[16];

    /// <summary>Number of corners; 0 for an invalid path.</summary>
    public int CornerCount { get; private set; }

    /// <summary>Whether the path reaches its target.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>The corners, valid until the path is computed again.</summary>
    public ReadOnlySpan<Vec3> Corners => corners.AsSpan(0, CornerCount);

    /// <summary>Copies as many corners as fit into the buffer and returns how many it copied.</summary>
    public int GetCorners(Span<Vec3> buffer)
    {
        int n = Math.Min(buffer.Length, CornerCount);
        corners.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++) sum += Vec3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    /// <summary>Empties the path and marks it invalid.</summary>
    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.Invalid;
    }

    /// <summary>Grid cell that holds corner i; lets the agent test sight lines without rounding a point onto a cell edge.</summary>
    internal int CellOf(int i) => cells[i];

    internal Vec3 this[int i] => corners[i];

    internal void Reset() => CornerCount = 0;

    internal void Add(Vec3 corner, int cell)
    {
        if (CornerCount == corners.Length)
        {
            Array.Resize(ref corners, corners.Length * 2);
            Array.Resize(ref cells, cells.Length * 2);
        }
        corners[CornerCount] = corner;
        cells[CornerCount] = cell;
        CornerCount++;
    }
}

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
