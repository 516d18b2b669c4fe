using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// The walkable cells over the arena floor. A cell is walkable when its centre keeps at least the
/// agent radius from the boundary's sides and lies outside every obstacle footprint grown by that
/// radius, so an agent's centre on a walkable cell never puts its body into a wall or an obstacle.
/// Cells are indexed row by row: index = z * Width + x.
/// </summary>
internal sealed class NavGrid
{
    // The hot loops of the path finder read these arrays directly.
    public readonly bool[] Walkable;
    public readonly int[] Component;
    readonly int[] blockers;
    readonly bool[] outsideBorder;
    readonly int[] floodQueue;

    public NavGrid(Box3 boundary, float cellSize, float agentRadius, float standHeight = 0f)
    {
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
        AgentRadius = agentRadius;
        var min = boundary.Min;
        var size = boundary.Size;
        OriginX = min.X;
        OriginZ = min.Z;
        FloorY = min.Y + standHeight;
        // A hair of slack so that 80 / 0.5 gives 160 columns, not 161 from rounding.
        Width = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize - 1e-4f));
        Height = Math.Max(1, (int)MathF.Ceiling(size.Z / cellSize - 1e-4f));
        Count = Width * Height;
        Walkable = new bool[Count];
        Component = new int[Count];
        blockers = new int[Count];
        outsideBorder = new bool[Count];
        floodQueue = new int[Count];

        var max = boundary.Max;
        for (int z = 0; z < Height; z++)
        {
            float cz = CenterZ(z);
            bool rowInside = cz >= min.Z + agentRadius && cz <= max.Z - agentRadius;
            for (int x = 0; x < Width; x++)
            {
                float cx = CenterX(x);
                bool inside = rowInside && cx >= min.X + agentRadius && cx <= max.X - agentRadius;
                int i = z * Width + x;
                outsideBorder[i] = !inside;
                Walkable[i] = inside;
            }
        }
        RebuildComponents();
    }

    public int Width { get; }
    public int Height { get; }
    public int Count { get; }
    public float CellSize { get; }
    public float InverseCellSize { get; }
    public float AgentRadius { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public float FloorY { get; }

    /// <summary>Number of separate walkable regions; a path never leaves the region it starts in.</summary>
    public int ComponentCount { get; private set; }

    public float CenterX(int x) => OriginX + (x + 0.5f) * CellSize;
    public float CenterZ(int z) => OriginZ + (z + 0.5f) * CellSize;
    public Vec3 CellCenter(int cell) => new(CenterX(cell % Width), FloorY, CenterZ(cell / Width));

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Height && Walkable[z * Width + x];

    /// <summary>Adds (+1) or removes (-1) one obstacle's cover from the cells its grown footprint holds.</summary>
    public void Carve(in Box3 footprint, int delta)
    {
        var lo = footprint.Min;
        var hi = footprint.Max;
        float minX = lo.X - AgentRadius, maxX = hi.X + AgentRadius;
        float minZ = lo.Z - AgentRadius, maxZ = hi.Z + AgentRadius;
        // A one-cell margin on the index range; the exact centre test below decides.
        int x0 = Math.Max(0, (int)MathF.Floor((minX - OriginX) * InverseCellSize) - 1);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((maxX - OriginX) * InverseCellSize) + 1);
        int z0 = Math.Max(0, (int)MathF.Floor((minZ - OriginZ) * InverseCellSize) - 1);
        int z1 = Math.Min(Height - 1, (int)MathF.Ceiling((maxZ - OriginZ) * InverseCellSize) + 1);
        for (int z = z0; z <= z1; z++)
        {
            float cz = CenterZ(z);
            if (cz < minZ || cz > maxZ) continue;
            for (int x = x0; x <= x1; x++)
            {
                float cx = CenterX(x);
                if (cx < minX || cx > maxX) continue;
                int i = z * Width + x;
                blockers[i] = Math.Max(0, blockers[i] + delta);
                Walkable[i] = blockers[i] == 0 && !outsideBorder[i];
            }
        }
    }

    public void ClearObstacles()
    {
        Array.Clear(blockers);
        for (int i = 0; i < Count; i++) Walkable[i] = !outsideBorder[i];
    }

    /// <summary>
    /// Labels the walkable regions with the same moves the path finder makes (eight neighbours, no
    /// diagonal squeezing between two blocked cells), so two cells share a label exactly when a path joins them.
    /// </summary>
    public void RebuildComponents()
    {
        Array.Clear(Component);
        int label = 0;
        for (int seed = 0; seed < Count; seed++)
        {
            if (!Walkable[seed] || Component[seed] != 0) continue;
            label++;
            int head = 0, tail = 0;
            floodQueue[tail++] = seed;
            Component[seed] = label;
            while (head < tail)
            {
                int c = floodQueue[head++];
                int cx = c % Width, cz = c / Width;
                for (int d = 0; d < 8; d++)
                {
                    int nx = cx + GridMoves.Dx[d], nz = cz + GridMoves.Dz[d];
                    if (!CanStep(cx, cz, nx, nz)) continue;
                    int n = nz * Width + nx;
                    if (Component[n] != 0) continue;
                    Component[n] = label;
                    floodQueue[tail++] = n;
                }
            }
        }
        ComponentCount = label;
    }

    /// <summary>A move to a neighbouring cell; a diagonal needs both cells beside it open, so no corner is cut.</summary>
    public bool CanStep(int fromX, int fromZ, int toX, int toZ)
    {
        if (!IsWalkable(toX, toZ)) return false;
        if (fromX == toX || fromZ == toZ) return true;
        return Walkable[fromZ * Width + toX] && Walkable[toZ * Width + fromX];
    }

    /// <summary>Squared floor-plane distance from a point to a cell's square (zero inside it).</summary>
    public float SqrDistanceToCell(int cell, float px, float pz)
    {
        float half = CellSize * 0.5f;
        float dx = MathF.Max(0f, MathF.Abs(px - CenterX(cell % Width)) - half);
        float dz = MathF.Max(0f, MathF.Abs(pz - CenterZ(cell / Width)) - half);
        return dx * dx + dz * dz;
    }

    /// <summary>The point of the cell's square nearest to (px, pz), at floor height.</summary>
    public Vec3 ClampIntoCell(int cell, float px, float pz)
    {
        float half = CellSize * 0.5f;
        float cx = CenterX(cell % Width), cz = CenterZ(cell / Width);
        return new Vec3(Math.Clamp(px, cx - half, cx + half), FloorY, Math.Clamp(pz, cz - half, cz + half));
    }

    /// <summary>
    /// The walkable cell nearest to (px, pz) on the floor plane within maxDistance (inclusive), searched
    /// in growing square rings around the point's cell. requiredComponent 0 accepts any region.
    /// </summary>
    public bool TryFindNearest(float px, float pz, float maxDistance, int requiredComponent, out int cell, out float sqrDistance)
    {
        cell = -1;
        sqrDistance = float.PositiveInfinity;
        if (!(maxDistance >= 0f)) return false;
        float best = maxDistance * maxDistance;
        // Nothing to find when even the grid's outline is out of reach (points far outside the arena).
        float ox = MathF.Max(0f, MathF.Max(OriginX - px, px - (OriginX + Width * CellSize)));
        float oz = MathF.Max(0f, MathF.Max(OriginZ - pz, pz - (OriginZ + Height * CellSize)));
        if (ox * ox + oz * oz > best) return false;
        int ix = Math.Clamp((int)MathF.Floor((px - OriginX) * InverseCellSize), 0, Width - 1);
        int iz = Math.Clamp((int)MathF.Floor((pz - OriginZ) * InverseCellSize), 0, Height - 1);
        int rings = Math.Max(Width, Height);
        for (int r = 0; r <= rings; r++)
        {
            // Every cell of ring r lies at least (r - 1) cells from the point's clamped cell, and the
            // point is never nearer to a grid cell than its projection onto the grid is.
            float bound = Math.Max(0, r - 1) * CellSize;
            if (bound * bound > best) break;
            int zLo = iz - r, zHi = iz + r, xLo = ix - r, xHi = ix + r;
            for (int z = Math.Max(0, zLo); z <= Math.Min(Height - 1, zHi); z++)
            {
                bool edgeRow = z == zLo || z == zHi;
                int step = edgeRow || r == 0 ? 1 : 2 * r;
                for (int x = xLo; x <= xHi; x += step)
                {
                    if ((uint)x >= (uint)Width) continue;
                    int i = z * Width + x;
                    if (!Walkable[i] || (requiredComponent != 0 && Component[i] != requiredComponent)) continue;
                    float d = SqrDistanceToCell(i, px, pz);
                    if (d < best || (cell < 0 && d <= best))
                    {
                        best = d;
                        cell = i;
                    }
                }
            }
        }
        if (cell < 0) return false;
        sqrDistance = best;
        return true;
    }
}
