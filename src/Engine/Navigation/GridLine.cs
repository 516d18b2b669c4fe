namespace Engine.Navigation;

/// <summary>
/// Line of sight over the grid: walks every cell a floor segment touches and fails on the first
/// blocked one. Where the segment passes exactly through a cell corner both cells beside the corner
/// must be open, the same rule that keeps the path finder from cutting corners.
/// </summary>
internal static class GridLine
{
    const float CornerEpsilon = 1e-5f;

    /// <summary>
    /// Segment from a (inside or on the edge of cellA) to b (inside or on the edge of cellB). The cells
    /// are given because a point on a shared edge belongs to the walkable side, which rounding cannot tell.
    /// </summary>
    public static bool IsClear(NavGrid grid, float ax, float az, int cellA, float bx, float bz, int cellB)
    {
        int w = grid.Width;
        if (!grid.Walkable[cellA] || !grid.Walkable[cellB]) return false;
        int x = cellA % w, z = cellA / w;
        int endX = cellB % w, endZ = cellB / w;

        float inv = grid.InverseCellSize;
        float gax = (ax - grid.OriginX) * inv, gaz = (az - grid.OriginZ) * inv;
        float dx = (bx - ax) * inv, dz = (bz - az) * inv;

        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        // Parameter t along the segment (0 at a, 1 at b) where it next leaves the current cell.
        float tX = stepX > 0 ? (x + 1 - gax) / dx : stepX < 0 ? (gax - x) / -dx : float.PositiveInfinity;
        float tZ = stepZ > 0 ? (z + 1 - gaz) / dz : stepZ < 0 ? (gaz - z) / -dz : float.PositiveInfinity;
        tX = MathF.Max(0f, tX);
        tZ = MathF.Max(0f, tZ);

        int guard = grid.Width + grid.Height + 4;
        while (x != endX || z != endZ)
        {
            float next = MathF.Min(tX, tZ);
            if (next >= 1f - CornerEpsilon) return true;
            if (--guard < 0) return false;
            if (MathF.Abs(tX - tZ) <= CornerEpsilon)
            {
                if (!grid.IsWalkable(x + stepX, z) || !grid.IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tX += deltaX;
                tZ += deltaZ;
            }
            else if (tX < tZ)
            {
                x += stepX;
                tX += deltaX;
            }
            else
            {
                z += stepZ;
                tZ += deltaZ;
            }
            if (!grid.IsWalkable(x, z)) return false;
        }
        return true;
    }
}
