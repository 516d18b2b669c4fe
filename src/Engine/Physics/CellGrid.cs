using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// The broad phase's uniform grid over the floor plane: cells keyed by their (x, z) index in an
/// open-addressing table, each holding the slots of the colliders that reach into it. The arena is
/// flat, so a vertical cell index would only add hashing; heights are left to the box test.
/// A cell keeps its first few slots inline, so walking the cells reads one array front to back; a
/// crowded cell moves its slots to an array from a pool and gives it back once it thins out. Empty cells
/// keep their place in the table until it would otherwise grow, so a crowd milling about allocates
/// nothing and a collider that roams off does not leak cells.
/// </summary>
internal sealed class CellGrid
{
    const int InlineCapacity = 6;
    const int SpillCapacity = 16;

    [InlineArray(InlineCapacity)]
    internal struct InlineSlots
    {
        int first;
    }

    internal struct Cell
    {
        public int X;
        public int Z;
        public int Count;
        public InlineSlots Inline;
        public int[]? Spill;     // set while the cell holds more than fits inline
    }

    int[] table;          // index into cells + 1; 0 is an empty bucket
    int mask;
    Cell[] cells;
    int cellCount;
    int[][] spares = new int[64][];
    int spareCount;

    public CellGrid(int initialBuckets = 2048)
    {
        int buckets = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, initialBuckets));
        table = new int[buckets];
        mask = buckets - 1;
        cells = new Cell[buckets / 2];
    }

    /// <summary>Cells in the table, some of them empty; walk 0..CellCount and skip those.</summary>
    public int CellCount => cellCount;

    public ref Cell CellAt(int index) => ref cells[index];

    /// <summary>The slots in a cell; valid until the grid next changes.</summary>
    public static Span<int> Slots(ref Cell c) =>
        c.Spill != null ? c.Spill.AsSpan(0, c.Count) : ((Span<int>)c.Inline)[..c.Count];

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
        if (c.Spill != null)
        {
            if (c.Count == c.Spill.Length) Array.Resize(ref c.Spill, c.Spill.Length * 2);
            c.Spill[c.Count++] = slot;
        }
        else if (c.Count < InlineCapacity)
        {
            c.Inline[c.Count++] = slot;
        }
        else
        {
            if (spareCount == 0) RefillSpares();
            var spill = spares[--spareCount];
            ((Span<int>)c.Inline).CopyTo(spill);
            spill[c.Count++] = slot;
            c.Spill = spill;
        }
    }

    public void Remove(int x, int z, int slot)
    {
        int index = Find(x, z);
        if (index < 0) return;
        ref var c = ref cells[index];
        var slots = Slots(ref c);
        int at = slots.IndexOf(slot);
        if (at < 0) return;
        slots[at] = slots[^1];
        c.Count--;
        // Back inline once the crowd has thinned well below the inline room, so that spilled arrays track
        // the cells crowded now rather than every cell that ever was; the gap keeps a cell from flapping.
        if (c.Spill != null && c.Count <= InlineCapacity - 2)
        {
            c.Spill.AsSpan(0, c.Count).CopyTo(c.Inline);
            if (spareCount == spares.Length) Array.Resize(ref spares, spares.Length * 2);
            spares[spareCount++] = c.Spill;
            c.Spill = null;
        }
    }

    /// <summary>
    /// How many cells overflow wanders as a crowd mills about; handing out arrays in batches of a good
    /// share of the cells means its ups and downs stop costing allocations soon after the start.
    /// </summary>
    void RefillSpares()
    {
        int batch = Math.Max(64, cellCount / 16);
        if (spares.Length < batch) spares = new int[batch][];
        for (int i = 0; i < batch; i++) spares[i] = new int[SpillCapacity];
        spareCount = batch;
    }

    int FindOrCreate(int x, int z)
    {
        int found = Find(x, z);
        if (found >= 0) return found;
        if ((cellCount + 1) * 2 > table.Length) Rebuild();
        if (cellCount == cells.Length) Array.Resize(ref cells, cells.Length * 2);
        int index = cellCount++;
        cells[index] = new Cell { X = x, Z = z };
        Insert(index);
        return index;
    }

    void Rebuild()
    {
        // Drop empty cells first; grow only if that does not leave enough room.
        int live = 0;
        for (int i = 0; i < cellCount; i++)
            if (cells[i].Count > 0) cells[live++] = cells[i];
        Array.Clear(cells, live, cellCount - live);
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
