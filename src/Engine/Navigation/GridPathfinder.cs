namespace Engine.Navigation;

/// <summary>
/// A* over the grid's eight-neighbour moves with the octile heuristic, then string pulling by line of
/// sight. Every buffer is sized to the grid once; visited and closed marks carry the number of the
/// query that set them, so a query starts without clearing anything and allocates nothing.
/// </summary>
internal sealed class GridPathfinder
{
    // Scales the heuristic by a hair so that, among equally short routes, the one heading for the goal
    // is expanded first; the longest route on a grid this size stays well inside the slack.
    const float TieBreak = 1.001f;

    readonly NavGrid grid;
    // The search runs on a copy of the walkable cells framed by a ring of blocked ones, so a
    // neighbour is one addition away and never needs a bounds test.
    readonly int paddedWidth;
    readonly bool[] open;
    readonly float[] cost;
    readonly int[] parent;
    readonly int[] state;
    readonly int[] offset = new int[8];
    readonly CellHeap heap;
    readonly int[] cells;
    readonly int[] turns;
    int query;

    internal GridPathfinder(NavGrid grid)
    {
        this.grid = grid;
        paddedWidth = grid.Width + 2;
        int n = paddedWidth * (grid.Height + 2);
        open = new bool[n];
        cost = new float[n];
        parent = new int[n];
        state = new int[n];
        heap = new CellHeap(n);
        cells = new int[grid.Count];
        turns = new int[grid.Count];
        for (int d = 0; d < 8; d++) offset[d] = GridMoves.Dz[d] * paddedWidth + GridMoves.Dx[d];
        Sync();
    }

    /// <summary>Cells expanded by the last search; the benchmark and tests read it.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Copies the grid's walkable cells; call after carving.</summary>
    public void Sync()
    {
        int w = grid.Width;
        for (int z = 0; z < grid.Height; z++)
            Array.Copy(grid.Walkable, z * w, open, (z + 1) * paddedWidth + 1, w);
    }

    /// <summary>
    /// Finds the cheapest cell route and writes its smoothed corners into path: the first corner is
    /// start, the last is end. Both cells must be walkable and in the same region.
    /// </summary>
    internal bool Find(Vec3 start, int startCell, Vec3 end, int endCell, NavMeshPath path)
    {
        path.Reset();
        if (GridLine.IsClear(grid, start.X, start.Z, startCell, end.X, end.Z, endCell))
        {
            LastExpanded = 0;
            path.Add(start, startCell);
            path.Add(end, endCell);
            return true;
        }
        int count = Search(startCell, endCell);
        if (count == 0) return false;
        Smooth(start, end, count, path);
        return true;
    }

    int Padded(int cell) => (cell / grid.Width + 1) * paddedWidth + cell % grid.Width + 1;

    int Unpadded(int padded) => (padded / paddedWidth - 1) * grid.Width + padded % paddedWidth - 1;

    /// <summary>Runs A* and leaves the route, start to goal, in cells; returns its length or 0.</summary>
    int Search(int startCell, int goalCell)
    {
        NextQuery();
        int openMark = query * 2, closedMark = openMark + 1;
        int pw = paddedWidth;
        var passable = open;
        var g = cost;
        var marks = state;
        int start = Padded(startCell), goal = Padded(goalCell);
        int goalX = goal % pw, goalZ = goal / pw;
        heap.Clear();
        g[start] = 0f;
        parent[start] = -1;
        marks[start] = openMark;
        heap.Push(start, Heuristic(start % pw, start / pw, goalX, goalZ));
        int expanded = 0;
        bool found = false;

        while (heap.Count > 0)
        {
            int c = heap.Pop();
            if (c == goal)
            {
                found = true;
                break;
            }
            marks[c] = closedMark;
            expanded++;
            int cz = c / pw, cx = c - cz * pw;
            float baseCost = g[c];
            for (int d = 0; d < 8; d++)
            {
                int n = c + offset[d];
                if (!passable[n] || marks[n] == closedMark) continue;
                float step = 1f;
                if (d >= 4)
                {
                    // Diagonals only between two open cells, so the route never squeezes past a corner.
                    if (!passable[c + GridMoves.Dx[d]] || !passable[c + GridMoves.Dz[d] * pw]) continue;
                    step = GridMoves.Diagonal;
                }
                float cand = baseCost + step;
                if (marks[n] == openMark)
                {
                    if (cand >= g[n]) continue;
                    g[n] = cand;
                    parent[n] = c;
                    heap.Decrease(n, cand + Heuristic(cx + GridMoves.Dx[d], cz + GridMoves.Dz[d], goalX, goalZ));
                }
                else
                {
                    g[n] = cand;
                    parent[n] = c;
                    marks[n] = openMark;
                    heap.Push(n, cand + Heuristic(cx + GridMoves.Dx[d], cz + GridMoves.Dz[d], goalX, goalZ));
                }
            }
        }
        LastExpanded = expanded;
        if (!found) return 0;

        int length = 0;
        for (int c = goal; c >= 0; c = parent[c]) cells[length++] = Unpadded(c);
        Array.Reverse(cells, 0, length);
        return length;
    }

    static float Heuristic(int x, int z, int goalX, int goalZ) => GridMoves.Octile(goalX - x, goalZ - z) * TieBreak;

    /// <summary>
    /// String pulling: from each corner, keep the farthest of the route's turning cells still in sight
    /// and make it the next corner. A straight run of the route holds no better corner than its ends.
    /// </summary>
    void Smooth(Vec3 start, Vec3 end, int count, NavMeshPath path)
    {
        int last = count - 1;
        int turnCount = 0;
        for (int i = 1; i < last; i++)
        {
            int a = cells[i - 1], b = cells[i], c = cells[i + 1];
            if (b - a != c - b) turns[turnCount++] = i;
        }
        turns[turnCount++] = last;

        path.Add(start, cells[0]);
        Vec3 anchor = start;
        int anchorIndex = 0;
        int seen = 0;
        int t = 0;
        while (seen < last)
        {
            int candidate = turns[t];
            if (anchorIndex + 1 >= candidate || InSight(anchor, anchorIndex, candidate, start, end, last))
            {
                // A neighbouring cell is always in sight: the moves between cells keep their 2 x 2 block open.
                seen = candidate;
                t++;
                continue;
            }
            if (seen == anchorIndex)
            {
                // Not even the next turn is in sight: walk the run cell by cell to the farthest visible one.
                seen = anchorIndex + 1;
                while (seen + 1 < candidate && InSight(anchor, anchorIndex, seen + 1, start, end, last)) seen++;
            }
            anchor = grid.CellCenter(cells[seen]);
            anchorIndex = seen;
            path.Add(anchor, cells[seen]);
        }
        path.Add(end, cells[last]);
    }

    bool InSight(Vec3 from, int fromIndex, int toIndex, Vec3 start, Vec3 end, int last)
    {
        Vec3 to = toIndex == last ? end : toIndex == 0 ? start : grid.CellCenter(cells[toIndex]);
        return GridLine.IsClear(grid, from.X, from.Z, cells[fromIndex], to.X, to.Z, cells[toIndex]);
    }

    void NextQuery()
    {
        // Marks are 2 x query (open) and 2 x query + 1 (closed); start over before they overflow.
        if (++query < int.MaxValue / 2) return;
        Array.Clear(state);
        query = 1;
    }
}
