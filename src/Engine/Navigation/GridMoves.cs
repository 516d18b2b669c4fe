namespace Engine.Navigation;

/// <summary>The eight moves between neighbouring cells: four straight ones first, then the diagonals.</summary>
internal static class GridMoves
{
    public static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    public static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };
    public const float Diagonal = 1.41421356f;

    /// <summary>Cost in cells of move d.</summary>
    public static float Cost(int d) => d < 4 ? 1f : Diagonal;

    /// <summary>Octile distance in cells: the exact cost of the cheapest unobstructed route.</summary>
    public static float Octile(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }
}
