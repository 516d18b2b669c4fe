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

    enum Placement : byte { None, Grid, Wide }

    struct Entry
    {
        public Collider? Collider;
        public GameObject? Owner;
        public Box3 Bounds;
        public int Version;       // the transform version the bounds were read at
        public bool Stale;        // read the bounds again whatever the version says
        public Placement Place;
        public int MinX, MinZ, MaxX, MaxZ;
        // Facts taken once per step so that the pair loop touches nothing but this array.
        public bool Live;
        public bool Trigger;
        public int Layer;
    }

    readonly Scene scene;
    Entry[] entries = new Entry[256];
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

    public Scene Scene => scene;

    /// <summary>The named layers objects are put on.</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>Which layer pairs produce trigger contacts.</summary>
    public LayerMatrix Matrix { get; } = new();

    /// <summary>Side of a hash cell in world units; about the size of the largest common collider works best.</summary>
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
                entries[s].Place = Placement.None;
                entries[s].Stale = true;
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
            if (slotEnd == entries.Length) GrowSlots();
            slot = slotEnd++;
        }
        if (++nextRegistrationId == 0) nextRegistrationId = 1;
        c.Slot = slot;
        c.RegistrationId = nextRegistrationId;
        entries[slot] = new Entry { Collider = c, Owner = c.GameObject, Stale = true };
        structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0) return;
        Unplace(slot, ref entries[slot]);
        entries[slot] = default;
        if (freeCount == freeSlots.Length) Array.Resize(ref freeSlots, freeSlots.Length * 2);
        freeSlots[freeCount++] = slot;
        c.Slot = -1;
        c.RegistrationId = 0;
        // Its contacts still name the old registration id, so the next step drops them without an exit.
        structureDirty = true;
    }

    internal void MarkShapeChanged(Collider c)
    {
        entries[c.Slot].Stale = true;
        structureDirty = true;
    }

    void GrowSlots()
    {
        Array.Resize(ref entries, entries.Length * 2);
        Array.Resize(ref queryStamps, entries.Length);
    }

    /// <summary>Brings every moved collider's bounds and cells up to date; nothing to do when nothing moved.</summary>
    void Sync()
    {
        if (!structureDirty && scene.TransformVersion == syncedTransformVersion) return;
        for (int s = 0; s < slotEnd; s++)
        {
            ref var e = ref entries[s];
            var c = e.Collider;
            if (c == null) continue;
            int version = c.Transform.Version;
            if (!e.Stale && version == e.Version) continue;
            e.Version = version;
            e.Stale = false;
            e.Bounds = c.ComputeWorldBounds();
            Place(s, ref e);
        }
        syncedTransformVersion = scene.TransformVersion;
        structureDirty = false;
    }

    void Place(int slot, ref Entry e)
    {
        var min = e.Bounds.Min;
        var max = e.Bounds.Max;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z)
            || !float.IsFinite(min.Y) || !float.IsFinite(max.Y))
        {
            // A collider flung to infinity or NaN overlaps nothing; keep it out of the hash.
            Unplace(slot, ref e);
            return;
        }
        int x0 = CellIndex(min.X), x1 = CellIndex(max.X), z0 = CellIndex(min.Z), z1 = CellIndex(max.Z);
        if ((x1 - (long)x0 + 1) * (z1 - (long)z0 + 1) > MaxCellsPerCollider)
        {
            if (e.Place == Placement.Wide) return;
            Unplace(slot, ref e);
            if (wideCount == wide.Length) Array.Resize(ref wide, wide.Length * 2);
            wide[wideCount++] = slot;
            e.Place = Placement.Wide;
            return;
        }
        if (e.Place == Placement.Grid && x0 == e.MinX && x1 == e.MaxX && z0 == e.MinZ && z1 == e.MaxZ) return;
        Unplace(slot, ref e);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                grid.Add(x, z, slot);
        e.MinX = x0; e.MaxX = x1; e.MinZ = z0; e.MaxZ = z1;
        e.Place = Placement.Grid;
    }

    void Unplace(int slot, ref Entry e)
    {
        if (e.Place == Placement.Grid)
        {
            for (int x = e.MinX; x <= e.MaxX; x++)
                for (int z = e.MinZ; z <= e.MaxZ; z++)
                    grid.Remove(x, z, slot);
        }
        else if (e.Place == Placement.Wide)
        {
            for (int i = 0; i < wideCount; i++)
            {
                if (wide[i] != slot) continue;
                wide[i] = wide[--wideCount];
                break;
            }
        }
        e.Place = Placement.None;
    }

    int CellIndex(float v) => (int)MathF.Floor(v * inverseCellSize);
}
