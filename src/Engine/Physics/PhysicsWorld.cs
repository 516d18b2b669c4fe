using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>
/// The scene's colliders, their spatial hash and their trigger contacts. Stepped in the physics phase:
/// bounds follow the transforms, then enter/exit go out for the contacts that began or ended since the
/// last step. Queries answer against the transforms as they stand, even mid-frame.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    /// <summary>A mask with every layer in it.</summary>
    public const int AllLayers = -1;

    /// <summary>A collider reaching into more cells than this is tested against everything instead of hashed.</summary>
    const long MaxCellsPerCollider = 256;

    /// <summary>Layer value kept for an object on a layer outside 0..31: it pairs with nothing, matches no mask.</summary>
    const byte NoLayer = byte.MaxValue;

    enum Placement : byte { None, Grid, Wide }

    /// <summary>What decides whether two overlapping colliders make a contact, and whether a query takes one.</summary>
    struct Filter
    {
        public int OwnerId;
        public byte Layer;
        public bool Trigger;
    }

    /// <summary>What ordering and delivering events needs.</summary>
    struct Meta
    {
        public Collider? Collider;
        public long Order;            // creation order of the collider
        public uint RegistrationId;
    }

    /// <summary>Bookkeeping only the sync and the registration touch.</summary>
    struct Cold
    {
        public Transform? Transform;
        public Box3 LocalBox;
        public int Version;       // the transform version the bounds were read at
        public int MinX, MinZ, MaxX, MaxZ;
        public bool Stale;        // read the bounds again whatever the version says
        public Placement Place;
    }

    readonly Scene scene;
    // The world boxes sit alone in their array: the pair loop reads them by the thousand, scattered about,
    // and the fewer bytes each takes, the more of them stay in cache.
    Box3[] boxes = new Box3[256];
    Filter[] filters = new Filter[256];
    Meta[] meta = new Meta[256];
    Cold[] cold = new Cold[256];
    int slotEnd;
    int[] freeSlots = new int[64];
    int freeCount;
    int[] wide = new int[8];
    int wideCount;
    uint nextRegistrationId;

    CellGrid grid = new();
    float cellSize = 4f;
    float inverseCellSize = 0.25f;

    long syncedTransformVersion = -1;
    bool structureDirty;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    /// <summary>
    /// A collider takes part while it is enabled on an active object that nobody has destroyed: a destroyed
    /// object still runs to the end of its frame, but it touches nothing more and no query finds it.
    /// </summary>
    internal static bool Takes(Collider collider) => collider.IsActiveAndEnabled && !collider.IsDestroyed;

    public Scene Scene => scene;

    /// <summary>The named layers objects are put on.</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>Which layer pairs produce trigger contacts.</summary>
    public LayerMatrix Matrix { get; } = new();

    /// <summary>Side of a hash cell in world units; a few times the size of the common collider works best.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive number.");
            cellSize = value;
            inverseCellSize = 1f / value;
            grid = new CellGrid();
            wideCount = 0;
            for (int s = 0; s < slotEnd; s++)
            {
                cold[s].Place = Placement.None;
                cold[s].Stale = true;
            }
            structureDirty = true;
        }
    }

    internal void Register(Collider c)
    {
        if (c.Slot >= 0) return;
        int slot;
        if (freeCount > 0) slot = freeSlots[--freeCount];
        else
        {
            if (slotEnd == boxes.Length) GrowSlots();
            slot = slotEnd++;
        }
        if (++nextRegistrationId == 0) nextRegistrationId = 1;
        c.Slot = slot;
        c.RegistrationId = nextRegistrationId;
        cold[slot] = new Cold { Transform = c.Transform, LocalBox = c.LocalBox, Stale = true };
        meta[slot] = new Meta { Collider = c, Order = c.Order, RegistrationId = nextRegistrationId };
        boxes[slot] = default;
        filters[slot] = new Filter { OwnerId = c.GameObject.Id };
        RefreshFlags(c);
        structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0) return;
        Unplace(slot);
        filters[slot] = default;
        meta[slot] = default;
        cold[slot] = default;
        if (freeCount == freeSlots.Length) Array.Resize(ref freeSlots, freeSlots.Length * 2);
        freeSlots[freeCount++] = slot;
        c.Slot = -1;
        c.RegistrationId = 0;
        ForgetContactsOf(slot);
        structureDirty = true;
    }

    internal void MarkShapeChanged(Collider c)
    {
        cold[c.Slot].LocalBox = c.LocalBox;
        cold[c.Slot].Stale = true;
        structureDirty = true;
    }

    /// <summary>Takes in a new trigger flag or layer; the next step's contacts follow.</summary>
    internal void RefreshFlags(Collider c)
    {
        ref var b = ref filters[c.Slot];
        b.Trigger = c.IsTrigger;
        int layer = c.GameObject.Layer;
        b.Layer = (uint)layer < LayerTable.Count ? (byte)layer : NoLayer;
    }

    internal void OnLayerChanged(GameObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider { Slot: >= 0 } c) RefreshFlags(c);
    }

    void GrowSlots()
    {
        int size = boxes.Length * 2;
        Array.Resize(ref boxes, size);
        Array.Resize(ref filters, size);
        Array.Resize(ref meta, size);
        Array.Resize(ref cold, size);
        Array.Resize(ref queryStamps, size);
        Array.Resize(ref vacated, size);
        // A box usually overlaps fewer boxes than one; room for one candidate each spares growing mid-match.
        if (candidates.Length < size) Array.Resize(ref candidates, size);
    }

    /// <summary>Brings every moved collider's bounds and cells up to date; nothing to do when nothing moved.</summary>
    void Sync()
    {
        if (!structureDirty && scene.TransformVersion == syncedTransformVersion) return;
        for (int s = 0; s < slotEnd; s++)
        {
            ref var k = ref cold[s];
            var t = k.Transform;
            if (t == null) continue;
            int version = t.Version;
            if (!k.Stale && version == k.Version) continue;
            k.Version = version;
            k.Stale = false;
            boxes[s] = Collider.WorldBox(k.LocalBox, t);
            Place(s);
        }
        syncedTransformVersion = scene.TransformVersion;
        structureDirty = false;
    }

    void Place(int slot)
    {
        ref var k = ref cold[slot];
        var box = boxes[slot];
        var min = box.Min;
        var max = box.Max;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z)
            || !float.IsFinite(min.Y) || !float.IsFinite(max.Y))
        {
            // A collider flung to infinity or NaN overlaps nothing; keep it out of the hash.
            Unplace(slot);
            return;
        }
        int x0 = CellIndex(min.X), x1 = CellIndex(max.X), z0 = CellIndex(min.Z), z1 = CellIndex(max.Z);
        if ((x1 - (long)x0 + 1) * (z1 - (long)z0 + 1) > MaxCellsPerCollider)
        {
            if (k.Place == Placement.Wide) return;
            Unplace(slot);
            if (wideCount == wide.Length) Array.Resize(ref wide, wide.Length * 2);
            wide[wideCount++] = slot;
            k.Place = Placement.Wide;
            return;
        }
        if (k.Place == Placement.Grid)
        {
            if (x0 == k.MinX && x1 == k.MaxX && z0 == k.MinZ && z1 == k.MaxZ) return;
            // Moving across a cell border: only the cells left behind and the cells entered change.
            for (int x = k.MinX; x <= k.MaxX; x++)
                for (int z = k.MinZ; z <= k.MaxZ; z++)
                    if (x < x0 || x > x1 || z < z0 || z > z1) grid.Remove(x, z, slot);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    if (x < k.MinX || x > k.MaxX || z < k.MinZ || z > k.MaxZ) grid.Add(x, z, slot);
        }
        else
        {
            Unplace(slot);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    grid.Add(x, z, slot);
        }
        k.MinX = x0; k.MaxX = x1; k.MinZ = z0; k.MaxZ = z1;
        k.Place = Placement.Grid;
    }

    void Unplace(int slot)
    {
        ref var k = ref cold[slot];
        if (k.Place == Placement.Grid)
        {
            for (int x = k.MinX; x <= k.MaxX; x++)
                for (int z = k.MinZ; z <= k.MaxZ; z++)
                    grid.Remove(x, z, slot);
        }
        else if (k.Place == Placement.Wide)
        {
            for (int i = 0; i < wideCount; i++)
            {
                if (wide[i] != slot) continue;
                wide[i] = wide[--wideCount];
                break;
            }
        }
        k.Place = Placement.None;
    }

    int CellIndex(float v) => (int)MathF.Floor(v * inverseCellSize);
}
