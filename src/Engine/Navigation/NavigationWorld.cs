using Engine.Core;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// The scene's walkable area and its agents. <see cref="Bake"/> lays a grid over the floor of the
/// arena's boundary box (the floor is the box's bottom face); obstacle footprints carve cells out of
/// it. Queries answer on the floor: points carry the floor height, and path lengths and distances
/// along the area are measured on the floor plane. Each frame's navigation step plans the paths
/// agents asked for and advances the agents.
/// </summary>
public sealed class NavigationWorld : IFrameSystem
{
    // How high above or below the floor an agent's position may be and still count as standing on it:
    // the giants' positions sit at their centres, about a body's half height up.
    const float AgentReachHeight = 2f;

    readonly List<NavMeshAgent> agents = new();
    readonly Dictionary<int, Box3> obstacles = new();
    NavGrid? grid;
    GridPathfinder? pathfinder;
    Box3 boundary;
    int nextObstacle;
    bool regionsStale;

    public NavigationWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>True once <see cref="Bake"/> has laid the grid.</summary>
    public bool IsBaked => grid != null;

    /// <summary>The box the grid was baked from.</summary>
    public Box3 Boundary => boundary;

    /// <summary>Edge of one grid cell; 0 before baking.</summary>
    public float CellSize => grid?.CellSize ?? 0f;

    /// <summary>Clearance kept from the boundary's sides and from every obstacle; 0 before baking.</summary>
    public float AgentRadius => grid?.AgentRadius ?? 0f;

    /// <summary>Height of the walkable floor (the boundary's bottom).</summary>
    public float FloorY => grid?.FloorY ?? 0f;

    /// <summary>
    /// How far a path's ends may lie from the walkable area and still be moved onto it. Covers a point
    /// in the middle of the largest obstacle plus the clearance around it.
    /// </summary>
    public float PathEndSnapDistance { get; set; } = 5f;

    /// <summary>Bumped by every change of the walkable cells; agents re-plan when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Number of obstacles currently carved.</summary>
    public int ObstacleCount => obstacles.Count;

    internal NavGrid? Grid => grid;

    /// <summary>
    /// Lays the walkable grid over the x-z extent of boundary, keeping agentRadius clear of its sides,
    /// and carves every obstacle added so far. Baking again replaces the grid. Agents whose origin is not
    /// at their feet give standHeight, the height of that origin above the boundary's floor: the walkable
    /// area, and every point the queries give back, then lie at the height the agents' origins move at.
    /// </summary>
    public void Bake(Box3 boundary, float cellSize = 0.5f, float agentRadius = 0.5f, float standHeight = 0f)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cells need a positive size.");
        if (!(agentRadius >= 0f)) throw new ArgumentOutOfRangeException(nameof(agentRadius), "The radius cannot be negative.");
        double cells = Math.Ceiling(boundary.Size.X / cellSize) * Math.Ceiling(boundary.Size.Z / cellSize);
        if (cells > 16_000_000) throw new ArgumentException($"A grid of {cells} cells is too fine for this boundary.", nameof(cellSize));

        this.boundary = boundary;
        if (!float.IsFinite(standHeight)) throw new ArgumentOutOfRangeException(nameof(standHeight), "The stand height must be a number.");
        grid = new NavGrid(boundary, cellSize, agentRadius, standHeight);
        pathfinder = new GridPathfinder(grid);
        foreach (var footprint in obstacles.Values) grid.Carve(footprint, +1);
        ChangedCells();
    }

    /// <summary>Carves out the cells under footprint (its x-z extent, grown by the agent radius). Returns a handle for removal.</summary>
    public int AddObstacle(Box3 footprint)
    {
        int handle = ++nextObstacle;
        obstacles.Add(handle, footprint);
        if (grid != null)
        {
            grid.Carve(footprint, +1);
            ChangedCells();
        }
        return handle;
    }

    /// <summary>Gives the obstacle's cells back unless another obstacle still covers them. False for an unknown handle.</summary>
    public bool RemoveObstacle(int handle)
    {
        if (!obstacles.Remove(handle, out var footprint)) return false;
        if (grid != null)
        {
            grid.Carve(footprint, -1);
            ChangedCells();
        }
        return true;
    }

    /// <summary>Removes every obstacle.</summary>
    public void ClearObstacles()
    {
        obstacles.Clear();
        if (grid == null) return;
        grid.ClearObstacles();
        ChangedCells();
    }

    void ChangedCells()
    {
        // Matches add many obstacles in a row while they are set up; regions and the search's copy of
        // the cells are brought up to date once, at the next query.
        regionsStale = true;
        Version++;
    }

    NavGrid? ReadyGrid()
    {
        if (grid != null && regionsStale)
        {
            grid.RebuildComponents();
            pathfinder!.Sync();
            regionsStale = false;
        }
        return grid;
    }

    /// <summary>
    /// The walkable point nearest to point within maxDistance of it, distance measured in 3D (so the
    /// height above the floor counts). False, with hit.Hit false, when there is none or the mask has no
    /// walkable area.
    /// </summary>
    public bool SamplePosition(Vec3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = NavMeshHit.Miss;
        var g = ReadyGrid();
        if (g == null || !NavMesh.Matches(areaMask) || !(maxDistance >= 0f)) return false;
        float dy = point.Y - g.FloorY;
        float flat = maxDistance * maxDistance - dy * dy;
        if (flat < 0f) return false;
        if (!g.TryFindNearest(point.X, point.Z, MathF.Sqrt(flat), 0, out int cell, out float sqr)) return false;
        hit.Position = g.ClampIntoCell(cell, point.X, point.Z);
        hit.Distance = MathF.Sqrt(sqr + dy * dy);
        hit.Hit = true;
        return true;
    }

    /// <summary>
    /// The walkable region of the walkable point nearest to point within maxDistance (measured as
    /// <see cref="SamplePosition"/> measures it): two points share a region exactly when a path joins
    /// them. 0 when no walkable point is that near. Regions are numbered afresh when obstacles change.
    /// </summary>
    public int RegionAt(Vec3 point, float maxDistance)
    {
        var g = ReadyGrid();
        if (g == null || !(maxDistance >= 0f)) return 0;
        float dy = point.Y - g.FloorY;
        float flat = maxDistance * maxDistance - dy * dy;
        if (flat < 0f || !g.TryFindNearest(point.X, point.Z, MathF.Sqrt(flat), 0, out int cell, out _)) return 0;
        return g.Component[cell];
    }

    /// <summary>
    /// Plans a path from one point to another into path (reused, so the query allocates nothing). Both
    /// ends move onto the walkable area when they lie within <see cref="PathEndSnapDistance"/> of it.
    /// When to cannot be reached the path ends at the reachable point nearest to it and is Partial.
    /// Returns false, with an Invalid empty path, when an end is too far off the area.
    /// </summary>
    public bool CalculatePath(Vec3 from, Vec3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var g = ReadyGrid();
        if (g == null || !NavMesh.Matches(areaMask)) return false;
        if (!TrySnap(g, from, PathEndSnapDistance, out var start, out int startCell)) return false;
        return PlanFrom(start, startCell, to, path);
    }

    /// <summary>Plans from a start already on the area; the agents come in here with the cell they stand on.</summary>
    internal bool PlanFrom(Vec3 start, int startCell, Vec3 to, NavMeshPath path)
    {
        path.ClearCorners();
        var g = ReadyGrid()!;
        if (!TrySnap(g, to, PathEndSnapDistance, out var end, out int endCell)) return false;
        var status = NavMeshPathStatus.Complete;
        int region = g.Component[startCell];
        if (g.Component[endCell] != region)
        {
            // Unreachable: aim for the nearest cell of the start's region instead.
            if (!g.TryFindNearest(to.X, to.Z, float.PositiveInfinity, region, out endCell, out _)) return false;
            end = g.ClampIntoCell(endCell, to.X, to.Z);
            status = NavMeshPathStatus.Partial;
        }
        if (!pathfinder!.Find(start, startCell, end, endCell, path))
        {
            path.ClearCorners();
            return false;
        }
        path.Status = status;
        return true;
    }

    static bool TrySnap(NavGrid g, Vec3 p, float maxDistance, out Vec3 onArea, out int cell)
    {
        float dy = p.Y - g.FloorY;
        float flat = maxDistance * maxDistance - dy * dy;
        onArea = default;
        cell = -1;
        if (flat < 0f || !g.TryFindNearest(p.X, p.Z, MathF.Sqrt(flat), 0, out cell, out _)) return false;
        onArea = g.ClampIntoCell(cell, p.X, p.Z);
        return true;
    }

    /// <summary>
    /// Where an agent at position stands on the area: within the agent radius plus one cell of it on the
    /// floor plane (the owner may push it into an obstacle's clearance) and within reach of the floor height.
    /// </summary>
    internal bool TryLocateAgent(Vec3 position, out Vec3 onArea, out int cell)
    {
        onArea = default;
        cell = -1;
        var g = ReadyGrid();
        if (g == null || MathF.Abs(position.Y - g.FloorY) > AgentReachHeight) return false;
        if (!g.TryFindNearest(position.X, position.Z, g.AgentRadius + g.CellSize, 0, out cell, out _)) return false;
        onArea = g.ClampIntoCell(cell, position.X, position.Z);
        return true;
    }

    /// <summary>Sight line on the floor between two points whose cells are known.</summary>
    internal bool InSight(Vec3 a, int cellA, Vec3 b, int cellB) =>
        grid != null && GridLine.IsClear(grid, a.X, a.Z, cellA, b.X, b.Z, cellB);

    /// <summary>Cells the last path search expanded (0 when the ends were in sight of each other).</summary>
    public int LastSearchExpanded => pathfinder?.LastExpanded ?? 0;

    internal void Register(NavMeshAgent agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => agents.Remove(agent);

    /// <summary>Plans pending paths and advances every enabled agent on an active object, in the order they were enabled.</summary>
    public void Step(Scene scene)
    {
        float dt = scene.Clock.DeltaTime;
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (agent.IsActiveAndEnabled) agent.Advance(this, dt);
        }
    }
}
