namespace Engine.Navigation;

/// <summary>
/// Binary min-heap of cells keyed by their A* priority. Keys sit beside the cells so a sift compares
/// neighbouring memory; each cell remembers its slot, so lowering a key moves the cell up in place
/// instead of pushing a duplicate.
/// </summary>
internal sealed class CellHeap
{
    struct Entry
    {
        public float Key;
        public int Cell;
    }

    readonly Entry[] items;
    readonly int[] slot;

    public CellHeap(int cells)
    {
        items = new Entry[cells];
        slot = new int[cells];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int cell, float key) => SiftUp(Count++, new Entry { Key = key, Cell = cell });

    /// <summary>Lowers the key of a cell that is in the heap.</summary>
    public void Decrease(int cell, float key) => SiftUp(slot[cell], new Entry { Key = key, Cell = cell });

    public int Pop()
    {
        int top = items[0].Cell;
        var last = items[--Count];
        if (Count > 0) SiftDown(last);
        return top;
    }

    void SiftUp(int i, Entry e)
    {
        var a = items;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            var p = a[parent];
            if (p.Key <= e.Key) break;
            a[i] = p;
            slot[p.Cell] = i;
            i = parent;
        }
        a[i] = e;
        slot[e.Cell] = i;
    }

    void SiftDown(Entry e)
    {
        var a = items;
        int n = Count;
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && a[child + 1].Key < a[child].Key) child++;
            var c = a[child];
            if (c.Key >= e.Key) break;
            a[i] = c;
            slot[c.Cell] = i;
            i = child;
        }
        a[i] = e;
        slot[e.Cell] = i;
    }
}
