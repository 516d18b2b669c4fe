using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Two overlapping colliders by slot. The key is made of their two registration ids: once either slot
    /// holds another registration (switched off and on, or reused), the contact is void.
    /// </summary>
    readonly struct Contact(ulong key, int slotA, int slotB)
    {
        public readonly ulong Key = key;
        public readonly int SlotA = slotA;
        public readonly int SlotB = slotB;
    }

    /// <summary>A contact that began or ended, A created before B; events go out in that order.</summary>
    readonly struct ContactEvent : IComparable<ContactEvent>
    {
        public readonly Collider A;
        public readonly Collider B;
        public readonly long OrderA;
        public readonly long OrderB;
        public readonly ulong Key;
        public readonly bool Enter;

        public ContactEvent(Collider a, long orderA, Collider b, long orderB, ulong key, bool enter)
        {
            if (orderA > orderB)
            {
                (a, b) = (b, a);
                (orderA, orderB) = (orderB, orderA);
            }
            A = a;
            B = b;
            OrderA = orderA;
            OrderB = orderB;
            Key = key;
            Enter = enter;
        }

        /// <summary>Both colliders still registered as they were, enabled, on active objects.</summary>
        public bool IsLive => KeyOf(A.RegistrationId, B.RegistrationId) == Key && A.IsActiveAndEnabled && B.IsActiveAndEnabled;

        public int CompareTo(ContactEvent other)
        {
            int c = OrderA.CompareTo(other.OrderA);
            return c != 0 ? c : OrderB.CompareTo(other.OrderB);
        }
    }

    static ulong KeyOf(uint x, uint y) => x < y ? (ulong)x << 32 | y : (ulong)y << 32 | x;

    static readonly Action<Component, Collider> enterCall = static (c, other) => c.OnTriggerEnter(other);
    static readonly Action<Component, Collider> exitCall = static (c, other) => c.OnTriggerExit(other);

    ulong[] candidates = new ulong[256];
    Contact[] contacts = new Contact[256];
    int contactCount;
    Contact[] previous = new Contact[256];
    bool[] lasted = new bool[256];
    int previousCount;
    readonly ContactTable previousByKey = new();
    ContactEvent[] events = new ContactEvent[64];
    int eventCount;
    Component[] receivers = new Component[16];
    bool delivering;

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

    void FindContacts()
    {
        // First the pairs whose boxes overlap, without a branch on the outcome: at thousands of colliders
        // the boxes come from far in memory, and a mispredicted branch on each would wait for every load
        // in turn instead of letting them overlap. Then the few real candidates are judged one by one.
        int found = 0;
        var all = bodies;
        for (int ci = 0; ci < grid.CellCount; ci++)
        {
            ref var cell = ref grid.CellAt(ci);
            int n = cell.Count;
            if (n < 2) continue;
            if (found + n * (n - 1) / 2 > candidates.Length)
                Array.Resize(ref candidates, Math.Max(candidates.Length * 2, found + n * (n - 1) / 2));
            var items = CellGrid.Slots(ref cell);
            for (int i = 0; i < n - 1; i++)
            {
                int a = items[i];
                ref var ba = ref all[a];
                for (int j = i + 1; j < n; j++)
                {
                    int b = items[j];
                    ref var bb = ref all[b];
                    // Boxes sharing several cells meet in each; the pair counts only in the first cell of both ranges.
                    bool hit = Overlap(ba.Bounds, bb.Bounds)
                               & (cell.X == Math.Max(ba.MinX, bb.MinX)) & (cell.Z == Math.Max(ba.MinZ, bb.MinZ));
                    candidates[found] = (ulong)(uint)a << 32 | (uint)b;
                    found += Unsafe.As<bool, byte>(ref hit);
                }
            }
        }
        for (int k = 0; k < found; k++) AddContact((int)(candidates[k] >> 32), (int)(uint)candidates[k]);

        for (int w = 0; w < wideCount; w++)
        {
            int a = wide[w];
            for (int b = 0; b < slotEnd; b++)
            {
                var place = cold[b].Place;
                if (b == a || place == Placement.None || (place == Placement.Wide && b < a)) continue;
                if (all[a].Bounds.Intersects(all[b].Bounds)) AddContact(a, b);
            }
        }
    }

    /// <summary><see cref="Box3.Intersects"/> spelled out so that it compiles to no branch.</summary>
    static bool Overlap(in Box3 p, in Box3 q)
    {
        var d = Vec3.Abs(q.Center - p.Center);
        var e = p.Extents + q.Extents;
        return (d.X < e.X) & (d.Z < e.Z) & (d.Y < e.Y);
    }

    void AddContact(int a, int b)
    {
        ref var ma = ref meta[a];
        ref var mb = ref meta[b];
        // Two solids never make a contact, nor do colliders of one object; then the matrix has its say.
        if ((!ma.Trigger && !mb.Trigger) || ma.OwnerId == mb.OwnerId || !Matrix.Allows(ma.Layer, mb.Layer)) return;
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contacts.Length * 2);
            Array.Resize(ref previous, contacts.Length);
            Array.Resize(ref lasted, contacts.Length);
        }
        contacts[contactCount++] = new Contact(KeyOf(ma.RegistrationId, mb.RegistrationId), a, b);
    }

    /// <summary>Matches this step's contacts against last step's by key, queuing what began and what ended.</summary>
    void Diff()
    {
        eventCount = 0;
        for (int j = 0; j < contactCount; j++)
        {
            ref readonly var c = ref contacts[j];
            int i = previousByKey.Find(c.Key);
            if (i >= 0) lasted[i] = true;
            else QueueEvent(c, enter: true);
        }
        for (int i = 0; i < previousCount; i++)
        {
            // A contact whose collider was switched off, deactivated or destroyed ends silently.
            if (!lasted[i] && StillRegistered(previous[i])) QueueEvent(previous[i], enter: false);
            lasted[i] = false;
        }
        previousCount = 0;

        previousByKey.Reset(contactCount);
        for (int j = 0; j < contactCount; j++) previousByKey.Add(contacts[j].Key, j);

        Array.Sort(events, 0, eventCount);
    }

    bool StillRegistered(in Contact c) => KeyOf(meta[c.SlotA].RegistrationId, meta[c.SlotB].RegistrationId) == c.Key;

    void QueueEvent(in Contact c, bool enter)
    {
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = new ContactEvent(
            cold[c.SlotA].Collider!, meta[c.SlotA].Order, cold[c.SlotB].Collider!, meta[c.SlotB].Order, c.Key, enter);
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
            if (c.IsActiveAndEnabled) scene.Invoke(c, other, call, what);
        }
    }
}
