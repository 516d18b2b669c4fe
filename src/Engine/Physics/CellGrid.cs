using System.Runtime.CompilerServices;

namespace Engine.Physics;

/// <summary>
/// The broad phase's uniform grid over the floor plane: cells keyed by their (x, z) index in an
/// open-addressing table, each holding the slots of the colliders that reach into it. The arena is
/// flat, so a vertical cell index would only add hashing; heights are left to the box test.
/// A cell keeps its first few slots inline, so walking the cells reads one array front to back; a
/// crowded cell moves its slots to an array from a pool, trades it there for a bigger one as it fills,
/// and gives it back once it thins out. Empty cells
/// keep their place in the table until it would otherwise grow, so a crowd milling about allocates
/// nothing and a collider that roams off does not leak cells.
/// </summary>
internal sealed class CellGrid
{
    const int InlineCapacity = 6;
    const int SpillCapacity = 16;

    /// <summary>Spill arrays come in sizes SpillCapacity × 2^k; more classes than any cell could fill.</summary>
    const int SpillClasses = 24;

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
    // Spare spill arrays by size class. Crowds pass over the same cells again and again; kept by size,
    // an array grown once serves the next crowded cell instead of being grown anew and thrown away.
    readonly int[][][] spares = new int[SpillClasses][][];
    readonly int[] spareCounts = new int[SpillClasses];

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
            if (c.Count == c.Spill.Length) c.Spill = Larger(c.Spill);
            c.Spill[c.Count++] = slot;
        }
        else if (c.Count < InlineCapacity)
        {
            c.Inline[c.Count++] = slot;
        }
        else
        {
            if (spareCounts[0] == 0) RefillSpares();
            var spill = spares[0][--spareCounts[0]];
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
            GiveBack(c.Spill);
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
        if (spares[0] == null || spares[0].Length < batch) spares[0] = new int[batch][];
        for (int i = 0; i < batch; i++) spares[0][i] = new int[SpillCapacity];
        spareCounts[0] = batch;
    }

    /// <summary>
    /// Spill arrays made ahead for crowds holding this many slots in all, however they gather: a cell
    /// spills past the inline room and moves up a size past each size's capacity, so no more cells than
    /// the slots over that threshold can need one of a size at once. A crowd then grows in play without
    /// allocating.
    /// </summary>
    public void ReserveSpills(int slots)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slots);
        ReserveClass(0, slots / (InlineCapacity + 1));
        for (int k = 1; k < SpillClasses; k++)
        {
            int fewest = (SpillCapacity << (k - 1)) + 1;
            if (fewest > slots) break;
            ReserveClass(k, slots / fewest);
        }
    }

    void ReserveClass(int k, int count)
    {
        if (spareCounts[k] >= count) return;
        if (spares[k] == null || spares[k].Length < count) Array.Resize(ref spares[k], count);
        while (spareCounts[k] < count) spares[k][spareCounts[k]++] = new int[SpillCapacity << k];
    }

    /// <summary>A full spill array's slots in a bigger one, from the pool when it has one; the full one goes back.</summary>
    int[] Larger(int[] full)
    {
        int[]? bigger = null;
        for (int k = SizeClass(full) + 1; k < SpillClasses && bigger == null; k++)
            if (spareCounts[k] > 0) bigger = spares[k][--spareCounts[k]];
        bigger ??= new int[full.Length * 2];
        full.AsSpan().CopyTo(bigger);
        GiveBack(full);
        return bigger;
    }

    void GiveBack(int[] spill)
    {
        int k = SizeClass(spill);
        spares[k] ??= new int[16][];
        if (spareCounts[k] == spares[k].Length) Array.Resize(ref spares[k], spares[k].Length * 2);
        spares[k][spareCounts[k]++] = spill;
    }

    static int SizeClass(int[] spill) => System.Numerics.BitOperations.Log2((uint)(spill.Length / SpillCapacity));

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
