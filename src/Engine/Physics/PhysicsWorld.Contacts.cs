using Engine.Core;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Two overlapping colliders, ordered by creation (A first). It also remembers the registration ids it
    /// was found with: a collider switched off and on since then is a new party, and the old contact is void.
    /// </summary>
    readonly struct Contact : IComparable<Contact>
    {
        public readonly Collider A;
        public readonly Collider B;
        public readonly long OrderA;
        public readonly long OrderB;
        public readonly uint IdA;
        public readonly uint IdB;

        public Contact(Collider a, Collider b)
        {
            if (a.Order > b.Order) (a, b) = (b, a);
            A = a;
            B = b;
            OrderA = a.Order;
            OrderB = b.Order;
            IdA = a.RegistrationId;
            IdB = b.RegistrationId;
        }

        public bool SameRegistrations(in Contact other) => IdA == other.IdA && IdB == other.IdB;

        public int CompareTo(Contact other)
        {
            int c = OrderA.CompareTo(other.OrderA);
            return c != 0 ? c : OrderB.CompareTo(other.OrderB);
        }
    }

    readonly struct ContactEvent(Contact contact, bool enter)
    {
        public readonly Contact Contact = contact;
        public readonly bool Enter = enter;
    }

    static readonly Action<Component, Collider> enterCall = static (c, other) => c.OnTriggerEnter(other);
    static readonly Action<Component, Collider> exitCall = static (c, other) => c.OnTriggerExit(other);

    Contact[] contacts = new Contact[256];
    int contactCount;
    Contact[] previous = new Contact[256];
    int previousCount;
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
        TakeFacts();
        (previous, contacts) = (contacts, previous);
        previousCount = contactCount;
        contactCount = 0;
        FindContacts();
        Array.Sort(contacts, 0, contactCount);
        Diff();
        Deliver();
    }

    void TakeFacts()
    {
        for (int s = 0; s < slotEnd; s++)
        {
            ref var e = ref entries[s];
            var c = e.Collider;
            if (c == null) continue;
            e.Live = c.IsActiveAndEnabled && e.Place != Placement.None;
            e.Trigger = c.IsTrigger;
            e.Layer = e.Owner!.Layer;
        }
    }

    void FindContacts()
    {
        for (int ci = 0; ci < grid.CellCount; ci++)
        {
            ref var cell = ref grid.CellAt(ci);
            int n = cell.Count;
            if (n < 2) continue;
            var items = cell.Items;
            for (int i = 0; i < n - 1; i++)
            {
                int a = items[i];
                ref var ea = ref entries[a];
                if (!ea.Live) continue;
                for (int j = i + 1; j < n; j++)
                {
                    int b = items[j];
                    ref var eb = ref entries[b];
                    if (!eb.Live || (!ea.Trigger && !eb.Trigger) || !ea.Bounds.Intersects(eb.Bounds)) continue;
                    // Boxes sharing several cells meet in each; count the pair only in the first cell of both ranges.
                    if (cell.X != Math.Max(ea.MinX, eb.MinX) || cell.Z != Math.Max(ea.MinZ, eb.MinZ)) continue;
                    AddContact(ref ea, ref eb);
                }
            }
        }

        for (int w = 0; w < wideCount; w++)
        {
            int a = wide[w];
            ref var ea = ref entries[a];
            if (!ea.Live) continue;
            for (int b = 0; b < slotEnd; b++)
            {
                ref var eb = ref entries[b];
                if (b == a || !eb.Live || (eb.Place == Placement.Wide && b < a)) continue;
                if ((!ea.Trigger && !eb.Trigger) || !ea.Bounds.Intersects(eb.Bounds)) continue;
                AddContact(ref ea, ref eb);
            }
        }
    }

    void AddContact(ref Entry a, ref Entry b)
    {
        // Colliders of one object do not touch each other, and the matrix may rule the layers out.
        if (a.Owner == b.Owner || !Matrix.Allows(a.Layer, b.Layer)) return;
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contacts.Length * 2);
            Array.Resize(ref previous, contacts.Length);
        }
        contacts[contactCount++] = new Contact(a.Collider!, b.Collider!);
    }

    /// <summary>Walks last step's and this step's sorted contacts side by side, queuing what began and ended.</summary>
    void Diff()
    {
        eventCount = 0;
        int i = 0, j = 0;
        while (i < previousCount || j < contactCount)
        {
            int order = i == previousCount ? 1 : j == contactCount ? -1 : previous[i].CompareTo(contacts[j]);
            if (order < 0)
            {
                // Ended. A contact whose collider was switched off, deactivated or destroyed ends silently.
                var gone = previous[i++];
                if (IsLive(gone)) QueueEvent(gone, enter: false);
            }
            else if (order > 0)
            {
                QueueEvent(contacts[j++], enter: true);
            }
            else
            {
                // Same two colliders; if one was re-registered in between, the old contact lapsed silently.
                if (!previous[i].SameRegistrations(contacts[j])) QueueEvent(contacts[j], enter: true);
                i++;
                j++;
            }
        }
        Array.Clear(previous, 0, previousCount);
        previousCount = 0;
    }

    void QueueEvent(Contact contact, bool enter)
    {
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        events[eventCount++] = new ContactEvent(contact, enter);
    }

    static bool IsLive(in Contact c) =>
        c.A.RegistrationId == c.IdA && c.B.RegistrationId == c.IdB && c.A.IsActiveAndEnabled && c.B.IsActiveAndEnabled;

    void Deliver()
    {
        if (eventCount == 0) return;
        delivering = true;
        try
        {
            for (int k = 0; k < eventCount; k++)
            {
                var ev = events[k];
                // An earlier callback of this step may have switched either side off: then nobody hears of it.
                if (!IsLive(ev.Contact)) continue;
                var call = ev.Enter ? enterCall : exitCall;
                string what = ev.Enter ? "OnTriggerEnter" : "OnTriggerExit";
                Notify(ev.Contact.A.GameObject, ev.Contact.B, call, what);
                Notify(ev.Contact.B.GameObject, ev.Contact.A, call, what);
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
