namespace Engine.Physics;

/// <summary>
/// The broad phase's uniform grid over the floor plane: cells keyed by their (x, z) index in an
/// open-addressing table, each holding the slots of the colliders that reach into it. The arena is
/// flat, so a vertical cell index would only add hashing; heights are left to the box test.
/// Cells that empty out stay allocated for reuse and are dropped only when the table would otherwise
/// grow, so a steady scene never allocates and a collider that roams off does not leak cells.
/// </summary>
internal sealed class CellGrid
{
    internal struct Cell
    {
        public int X;
        public int Z;
        public int[] Items;
        public int Count;
    }

    int[] table;          // index into cells + 1; 0 is an empty bucket
    int mask;
    Cell[] cells;
    int cellCount;

    public CellGrid(int initialBuckets = 2048)
    {
        int buckets = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, initialBuckets));
        table = new int[buckets];
        mask = buckets - 1;
        cells = new Cell[buckets / 2];
    }

    /// <summary>Cells in use or kept for reuse; walk 0..CellCount and skip the empty ones.</summary>
    public int CellCount => cellCount;

    public ref Cell CellAt(int index) => ref cells[index];

    /// <summary>The cell's index, or −1 when nothing was ever put there.</summary>
    public int Find(int x, int z)
    {
        for (int b = Hash(x, z) & mask; ; b = (b + 1) & mask)
        {
            int entry = table[b];
            if (entry == 0) return -1;
            ref var c = ref cells[entry - 1];
            if (c.X == x && c.Z == z) return entry - 1;
        }
    }

    public void Add(int x, int z, int slot)
    {
        // Find first: creating a cell may replace the cells array, and a ref taken before would point at the old one.
        int index = FindOrCreate(x, z);
        ref var c = ref cells[index];
        if (c.Count == c.Items.Length) Array.Resize(ref c.Items, c.Items.Length * 2);
        c.Items[c.Count++] = slot;
    }

    public void Remove(int x, int z, int slot)
    {
        int index = Find(x, z);
        if (index < 0) return;
        ref var c = ref cells[index];
        for (int i = 0; i < c.Count; i++)
        {
            if (c.Items[i] != slot) continue;
            c.Items[i] = c.Items[--c.Count];
            return;
        }
    }


    int FindOrCreate(int x, int z)
    {
        int found = Find(x, z);
        if (found >= 0) return found;
        if ((cellCount + 1) * 2 > table.Length) Rebuild();
        if (cellCount == cells.Length) Array.Resize(ref cells, cells.Length * 2);
        int index = cellCount++;
        ref var c = ref cells[index];
        c.X = x;
        c.Z = z;
        c.Count = 0;
        c.Items ??= new int[8];   // a cell dropped earlier leaves its array behind for the next one
        Insert(index);
        return index;
    }

    void Rebuild()
    {
        // Drop empty cells first, keeping their arrays beyond the live ones; grow only if that is not enough.
        int live = 0;
        for (int i = 0; i < cellCount; i++)
        {
            if (cells[i].Count == 0) continue;
            if (i != live) (cells[live], cells[i]) = (cells[i], cells[live]);
            live++;
        }
        cellCount = live;
        if ((live + 1) * 4 > table.Length)
        {
            table = new int[table.Length * 2];
            mask = table.Length - 1;
        }
        else
        {
            Array.Clear(table);
        }
        for (int i = 0; i < cellCount; i++) Insert(i);
    }

    void Insert(int index)
    {
        ref var c = ref cells[index];
        int b = Hash(c.X, c.Z) & mask;
        while (table[b] != 0) b = (b + 1) & mask;
        table[b] = index + 1;
    }

    static int Hash(int x, int z)
    {
        uint h = (uint)x * 0x9E3779B1u ^ (uint)z * 0x85EBCA77u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        return (int)h;
    }
}
