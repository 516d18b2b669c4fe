using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>A contact that began or ended, A created before B; events go out in that order.</summary>
    readonly struct ContactEvent : IComparable<ContactEvent>
    {
        public readonly Collider A;
        public readonly Collider B;
        public readonly long OrderA;
        public readonly long OrderB;
        public readonly uint IdA;
        public readonly uint IdB;
        public readonly bool Enter;

        public ContactEvent(in Meta ma, in Meta mb, bool enter)
        {
            bool swap = ma.Order > mb.Order;
            A = swap ? mb.Collider! : ma.Collider!;
            B = swap ? ma.Collider! : mb.Collider!;
            OrderA = swap ? mb.Order : ma.Order;
            OrderB = swap ? ma.Order : mb.Order;
            IdA = swap ? mb.RegistrationId : ma.RegistrationId;
            IdB = swap ? ma.RegistrationId : mb.RegistrationId;
            Enter = enter;
        }

        /// <summary>Both colliders still registered as they were, enabled, on active objects.</summary>
        public bool IsLive => A.RegistrationId == IdA && B.RegistrationId == IdB && Takes(A) && Takes(B);

        public int CompareTo(ContactEvent other)
        {
            int c = OrderA.CompareTo(other.OrderA);
            return c != 0 ? c : OrderB.CompareTo(other.OrderB);
        }
    }

    static readonly Action<Component, Collider> enterCall = static (c, other) => c.OnTriggerEnter(other);
    static readonly Action<Component, Collider> exitCall = static (c, other) => c.OnTriggerExit(other);

    // A contact is the pair of slots, lower first, in one number. A slot given up since the last step is
    // marked vacated, so that last step's contacts through it are void even if a new collider took it.
    ulong[] candidates = new ulong[256];
    ulong[] contacts = new ulong[256];
    int contactCount;
    ulong[] previous = new ulong[256];
    bool[] lasted = new bool[256];
    int previousCount;
    readonly ContactTable previousByKey = new();
    bool[] vacated = new bool[256];
    int[] vacatedList = new int[16];
    int vacatedCount;
    ContactEvent[] events = new ContactEvent[64];
    int eventCount;
    Component[] receivers = new Component[16];
    bool delivering;

    // A mixed cell's slots regrouped by layer, with the bottoms of their boxes when sorted by height.
    int[] grouped = new int[64];
    float[] groupedBottoms = new float[64];

    /// <summary>Cells of up to this many colliders test all their pairs without looking at layers.</summary>
    const int SmallCell = 8;

    /// <summary>Pairs across layers in one cell from which sorting by height pays for itself.</summary>
    const int SweepPairs = 256;

    /// <summary>Relative margin on heights for skipping pairs, far above float rounding.</summary>
    const float HeightSlack = 1e-3f;

    /// <summary>Trigger contacts found by the last step.</summary>
    public int ContactCount => contactCount;

    /// <summary>Runs one physics step: follow the transforms, find the contacts, report what changed.</summary>
    public void Step(Scene scene)
    {
        if (delivering) throw new InvalidOperationException("The physics world cannot be stepped from a trigger callback.");
        Sync();
        (previous, contacts) = (contacts, previous);
        previousCount = contactCount;
        contactCount = 0;
        FindContacts();
        Diff();
        Deliver();
    }

    void ForgetContactsOf(int slot)
    {
        if (vacated[slot]) return;
        vacated[slot] = true;
        if (vacatedCount == vacatedList.Length) Array.Resize(ref vacatedList, vacatedList.Length * 2);
        vacatedList[vacatedCount++] = slot;
    }

    void FindContacts()
    {
        // First the pairs whose boxes overlap, without a branch on the outcome: at thousands of colliders
        // the boxes come from far in memory, and a mispredicted branch on each would wait for every load
        // in turn instead of letting them overlap. Then the few real candidates are judged one by one.
        // A crowded cell's slots are taken layer by layer, and layer pairs the matrix refuses are never
        // tested: a crowd stacked in formation fills its cells with one layer that does not meet itself.
        int found = 0;
        var all = boxes;
        float inverse = inverseCellSize;
        for (int ci = 0; ci < grid.CellCount; ci++)
        {
            ref var cell = ref grid.CellAt(ci);
            int n = cell.Count;
            if (n < 2) continue;
            var items = CellGrid.Slots(ref cell);
            // A cell of a few has only a few pairs: sorting them out by layer would cost more than it saves.
            if (n > SmallCell)
            {
                found = PairsByLayer(ref cell, items, found);
                continue;
            }
            if (found + n * (n - 1) / 2 > candidates.Length)
                Array.Resize(ref candidates, Math.Max(candidates.Length * 2, found + n * (n - 1) / 2));
            for (int i = 0; i < n - 1; i++)
            {
                int a = items[i];
                ref var ba = ref all[a];
                for (int j = i + 1; j < n; j++)
                {
                    int b = items[j];
                    ref var bb = ref all[b];
                    // Boxes sharing several cells meet in each; the pair counts only in the cell holding the
                    // low corner of their overlap (the cell index is monotonic, so this is the first cell of both).
                    bool hit = Overlap(ba, bb)
                               & (cell.X == (int)MathF.Floor(MathF.Max(ba.Center.X - ba.Extents.X, bb.Center.X - bb.Extents.X) * inverse))
                               & (cell.Z == (int)MathF.Floor(MathF.Max(ba.Center.Z - ba.Extents.Z, bb.Center.Z - bb.Extents.Z) * inverse));
                    candidates[found] = SlotPair(a, b);
                    found += Unsafe.As<bool, byte>(ref hit);
                }
            }
        }
        for (int k = 0; k < found; k++) AddContact(candidates[k]);

        for (int w = 0; w < wideCount; w++)
        {
            int a = wide[w];
            for (int b = 0; b < slotEnd; b++)
            {
                var place = cold[b].Place;
                if (b == a || place == Placement.None || (place == Placement.Wide && b < a)) continue;
                if (all[a].Intersects(all[b])) AddContact(SlotPair(a, b));
            }
        }
    }

    /// <summary>Sorts a crowded cell's slots by layer into the scratch buffer, then tests only the layer pairs that meet.</summary>
    int PairsByLayer(ref CellGrid.Cell cell, Span<int> items, int found)
    {
        uint present = 0;
        for (int i = 0; i < items.Length; i++)
        {
            int layer = filters[items[i]].Layer;
            // An object off the layer table pairs with nothing.
            if (layer < LayerTable.Count) present |= 1u << layer;
        }
        if (present == 0) return found;
        if (BitOperations.IsPow2(present))
        {
            int only = BitOperations.TrailingZeroCount(present);
            return Matrix.Allows(only, only) ? PairsWithin(ref cell, items, found) : found;
        }

        if (grouped.Length < items.Length)
        {
            grouped = new int[Math.Max(items.Length, grouped.Length * 2)];
            groupedBottoms = new float[grouped.Length];
        }
        Span<int> start = stackalloc int[LayerTable.Count + 1];
        for (int i = 0; i < items.Length; i++)
        {
            int layer = filters[items[i]].Layer;
            if (layer < LayerTable.Count) start[layer + 1]++;
        }
        for (int l = 0; l < LayerTable.Count; l++) start[l + 1] += start[l];
        Span<int> next = stackalloc int[LayerTable.Count];
        start[..LayerTable.Count].CopyTo(next);
        for (int i = 0; i < items.Length; i++)
        {
            int layer = filters[items[i]].Layer;
            if (layer < LayerTable.Count) grouped[next[layer]++] = items[i];
        }

        // Crowds stand in stacked levels that only meet their own level of another crowd: past a few
        // hundred pairs, each layer's slots are sorted by the bottom of their boxes so that the pairs
        // across two layers can stop at the first box above.
        int across = 0;
        for (uint restA = present; restA != 0; restA &= restA - 1)
        {
            int la = BitOperations.TrailingZeroCount(restA);
            for (uint restB = restA & (restA - 1); restB != 0; restB &= restB - 1)
            {
                int lb = BitOperations.TrailingZeroCount(restB);
                if (Matrix.Allows(la, lb)) across += (start[la + 1] - start[la]) * (start[lb + 1] - start[lb]);
            }
        }
        bool sweep = across >= SweepPairs;
        Span<float> tallest = stackalloc float[LayerTable.Count];
        if (sweep)
        {
            var all = boxes;
            for (uint rest = present; rest != 0; rest &= rest - 1)
            {
                int l = BitOperations.TrailingZeroCount(rest);
                float tall = 0f;
                for (int i = start[l]; i < start[l + 1]; i++)
                {
                    ref var box = ref all[grouped[i]];
                    groupedBottoms[i] = box.Center.Y - box.Extents.Y;
                    tall = MathF.Max(tall, 2f * box.Extents.Y);
                }
                tallest[l] = tall;
                Array.Sort(groupedBottoms, grouped, start[l], start[l + 1] - start[l]);
            }
        }

        for (uint restA = present; restA != 0; restA &= restA - 1)
        {
            int la = BitOperations.TrailingZeroCount(restA);
            var runA = grouped.AsSpan(start[la], start[la + 1] - start[la]);
            if (Matrix.Allows(la, la)) found = PairsWithin(ref cell, runA, found);
            for (uint restB = restA & (restA - 1); restB != 0; restB &= restB - 1)
            {
                int lb = BitOperations.TrailingZeroCount(restB);
                if (!Matrix.Allows(la, lb)) continue;
                var runB = grouped.AsSpan(start[lb], start[lb + 1] - start[lb]);
                found = sweep
                    ? PairsAcrossSorted(ref cell, runA, groupedBottoms.AsSpan(start[la], runA.Length),
                                        runB, groupedBottoms.AsSpan(start[lb], runB.Length), tallest[lb], found)
                    : PairsAcross(ref cell, runA, runB, found);
            }
        }
        return found;
    }

    /// <summary>
    /// Like <see cref="PairsAcross"/> for two runs sorted by the bottoms of their boxes, skipping only pairs
    /// that are apart in height by more than a rounding could hide, so the overlap test still decides the rest.
    /// </summary>
    int PairsAcrossSorted(ref CellGrid.Cell cell, Span<int> left, Span<float> leftBottoms,
                          Span<int> right, Span<float> rightBottoms, float rightTallest, int found)
    {
        var all = boxes;
        int low = 0;
        for (int i = 0; i < left.Length; i++)
        {
            int a = left[i];
            ref var ba = ref all[a];
            float bottom = leftBottoms[i];
            float top = ba.Center.Y + ba.Extents.Y;
            // Boxes whose bottom lies this far below cannot reach this box, nor the higher ones after it.
            float reach = bottom - rightTallest - HeightSlack * (1f + MathF.Abs(bottom) + rightTallest);
            float ceiling = top + HeightSlack * (1f + MathF.Abs(top) + rightTallest);
            while (low < right.Length && rightBottoms[low] < reach) low++;
            EnsureCandidates(found + right.Length - low);
            for (int j = low; j < right.Length && rightBottoms[j] < ceiling; j++)
            {
                // What is left are boxes on the same level, mostly apart on the floor: the plain overlap
                // test turns most of them away before the dearer check of which cell owns the pair.
                int b = right[j];
                ref var bb = ref all[b];
                if (Overlap(ba, bb) && Owns(cell.X, cell.Z, ba, bb)) candidates[found++] = SlotPair(a, b);
            }
        }
        return found;
    }

    int PairsWithin(ref CellGrid.Cell cell, Span<int> run, int found)
    {
        var all = boxes;
        for (int i = 0; i < run.Length - 1; i++)
        {
            EnsureCandidates(found + run.Length - 1 - i);
            int a = run[i];
            ref var ba = ref all[a];
            for (int j = i + 1; j < run.Length; j++)
            {
                int b = run[j];
                candidates[found] = SlotPair(a, b);
                found += Candidate(ba, all[b], cell.X, cell.Z);
            }
        }
        return found;
    }

    int PairsAcross(ref CellGrid.Cell cell, Span<int> left, Span<int> right, int found)
    {
        var all = boxes;
        for (int i = 0; i < left.Length; i++)
        {
            EnsureCandidates(found + right.Length);
            int a = left[i];
            ref var ba = ref all[a];
            for (int j = 0; j < right.Length; j++)
            {
                int b = right[j];
                candidates[found] = SlotPair(a, b);
                found += Candidate(ba, all[b], cell.X, cell.Z);
            }
        }
        return found;
    }

    /// <summary>
    /// Room for a row of pairs, each of which may write its slot whether it counts or not. Checked a row at a
    /// time, not for a cell's every pair at once: a cell crowded with a stacked formation has hundreds of
    /// thousands of pairs on paper, of which the layers and heights leave a few hundred to test.
    /// </summary>
    void EnsureCandidates(int needed)
    {
        if (needed > candidates.Length) Array.Resize(ref candidates, Math.Max(candidates.Length * 2, needed));
    }

    /// <summary>1 when the boxes overlap and this cell is the one to count them in, else 0, without a branch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int Candidate(in Box3 ba, in Box3 bb, int cellX, int cellZ)
    {
        bool hit = Overlap(ba, bb) & Owns(cellX, cellZ, ba, bb);
        return Unsafe.As<bool, byte>(ref hit);
    }

    /// <summary>
    /// Boxes sharing several cells meet in each; the pair counts only in the cell holding the low corner of
    /// their overlap (the cell index is monotonic, so this is the first cell of both).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Owns(int cellX, int cellZ, in Box3 ba, in Box3 bb)
    {
        float inverse = inverseCellSize;
        return (cellX == (int)MathF.Floor(MathF.Max(ba.Center.X - ba.Extents.X, bb.Center.X - bb.Extents.X) * inverse))
               & (cellZ == (int)MathF.Floor(MathF.Max(ba.Center.Z - ba.Extents.Z, bb.Center.Z - bb.Extents.Z) * inverse));
    }

    static ulong SlotPair(int a, int b) => a < b ? (ulong)(uint)a << 32 | (uint)b : (ulong)(uint)b << 32 | (uint)a;

    /// <summary><see cref="Box3.Intersects"/> spelled out so that it compiles to no branch.</summary>
    static bool Overlap(in Box3 p, in Box3 q)
    {
        var d = Vec3.Abs(q.Center - p.Center);
        var e = p.Extents + q.Extents;
        return (d.X < e.X) & (d.Z < e.Z) & (d.Y < e.Y);
    }

    /// <summary>
    /// Room for that many contacts, candidate pairs and colliders before the steps need them: a scene that
    /// knows how crowded it will get (a match, from its counts) grows these once, not at each new peak.
    /// </summary>
    public void ReserveContacts(int count)
    {
        // The colliders' slots too: a crowded match registers more of them as its spares wake.
        while (boxes.Length < count) GrowSlots();
        if (count > contacts.Length)
        {
            int size = contacts.Length;
            while (size < count) size *= 2;
            Array.Resize(ref contacts, size);
            Array.Resize(ref previous, size);
            Array.Resize(ref lasted, size);
            if (events.Length < size / 2) Array.Resize(ref events, size / 2);
        }
        EnsureCandidates(count);
        previousByKey.Reserve(count);
        // And the crowded cells' spill arrays: about half as many slots as contacts, a collider reaching
        // into a cell or two.
        grid.ReserveSpills(count / 2);
    }

    void AddContact(ulong key)
    {
        ref var a = ref filters[(int)(key >> 32)];
        ref var b = ref filters[(int)(uint)key];
        // Two solids never make a contact, nor do colliders of one object; then the matrix has its say.
        if ((!a.Trigger && !b.Trigger) || a.OwnerId == b.OwnerId || !Matrix.Allows(a.Layer, b.Layer)) return;
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contacts.Length * 2);
            Array.Resize(ref previous, contacts.Length);
            Array.Resize(ref lasted, contacts.Length);
            // Events are the contacts that changed, a fraction of them; sized with the contacts so that a
            // busier step than usual does not have to grow them.
            if (events.Length < contacts.Length / 2) Array.Resize(ref events, contacts.Length / 2);
        }
        contacts[contactCount++] = key;
    }

    /// <summary>Matches this step's contacts against last step's, queuing what began and what ended.</summary>
    void Diff()
    {
        eventCount = 0;
        for (int j = 0; j < contactCount; j++)
        {
            ulong key = contacts[j];
            int i = previousByKey.Find(key);
            if (i >= 0 && !Vacated(key)) lasted[i] = true;
            else QueueEvent(key, enter: true);
        }
        for (int i = 0; i < previousCount; i++)
        {
            // A contact whose collider was switched off, deactivated or destroyed ends silently.
            if (!lasted[i] && !Vacated(previous[i])) QueueEvent(previous[i], enter: false);
            lasted[i] = false;
        }
        previousCount = 0;
        for (int v = 0; v < vacatedCount; v++) vacated[vacatedList[v]] = false;
        vacatedCount = 0;

        previousByKey.Reset(contactCount);
        for (int j = 0; j < contactCount; j++) previousByKey.Add(contacts[j], j);

        Array.Sort(events, 0, eventCount);
    }

    bool Vacated(ulong key) => vacated[(int)(key >> 32)] | vacated[(int)(uint)key];

    void QueueEvent(ulong key, bool enter)
    {
        int a = (int)(key >> 32), b = (int)(uint)key;
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = new ContactEvent(meta[a], meta[b], enter);
    }

    void Deliver()
    {
        if (eventCount == 0) return;
        delivering = true;
        try
        {
            for (int k = 0; k < eventCount; k++)
            {
                ref readonly var ev = ref events[k];
                // Either side may have been switched off by an earlier callback of this step, or destroyed earlier
                // in the frame (it stays registered until the frame ends): then nobody hears of the contact.
                if (!ev.IsLive) continue;
                var call = ev.Enter ? enterCall : exitCall;
                string what = ev.Enter ? "OnTriggerEnter" : "OnTriggerExit";
                Notify(ev.A.GameObject, ev.B, call, what);
                Notify(ev.B.GameObject, ev.A, call, what);
            }
        }
        finally
        {
            Array.Clear(events, 0, eventCount);
            eventCount = 0;
            delivering = false;
        }
    }

    /// <summary>Calls every active-and-enabled component of the object, from a copy so callbacks may add components.</summary>
    void Notify(GameObject target, Collider other, Action<Component, Collider> call, string what)
    {
        var list = target.Components;
        int n = list.Count;
        if (receivers.Length < n) receivers = new Component[Math.Max(n, receivers.Length * 2)];
        for (int i = 0; i < n; i++) receivers[i] = list[i];
        for (int i = 0; i < n; i++)
        {
            var c = receivers[i];
            receivers[i] = null!;
            if (c.IsActiveAndEnabled && !c.IsDestroyed) scene.Invoke(c, other, call, what);
        }
    }
}
