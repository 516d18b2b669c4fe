using System.Collections;
using Engine.Core;

/// <summary>
/// The table of an arena's kinds, in the order a match places them: blocks, shape boxes, mana boxes, black
/// holes, the computer giants, the free creatures. Refills and spares go through it in the same order;
/// a kind added after them comes after them. The six kinds the rules name are always there, with the
/// counts a level gets when its data sets none.
/// </summary>
public sealed class ArenaKinds : IReadOnlyList<ArenaKind>
{
    readonly List<ArenaKind> kinds = new();

    public ArenaKinds()
    {
        Obstacles = Add(new ArenaKind<Obstacle>("obstacle", ArenaRole.Obstacle) { count = 50 });
        ShapeBoxes = Add(new ArenaKind<ShapeBox>("shape box", ArenaRole.PickUp) { count = 5, refills = true, spareRounds = 1, pilotDistanceWeight = 1.5f });
        ManaBoxes = Add(new ArenaKind<ManaBox>("mana box", ArenaRole.PickUp) { count = 25, refills = true, spareRounds = 1, pilotDistanceWeight = 1.25f });
        BlackHoles = Add(new ArenaKind<BlackHole>("black hole", ArenaRole.Hazard) { count = 15 });
        Giants = Add(new ArenaKind<Giant>("giant", ArenaRole.Giant) { count = 3 });
        // Twice the arena's creatures: a match's crowds take about that many, and black holes swallow them.
        Creatures = Add(new ArenaKind<Creature>("creature", ArenaRole.Creature) { count = 30, refills = true, spareRounds = 2, pilotDistanceWeight = 1f });
    }

    public ArenaKind<Obstacle> Obstacles { get; }
    public ArenaKind<ShapeBox> ShapeBoxes { get; }
    public ArenaKind<ManaBox> ManaBoxes { get; }
    public ArenaKind<BlackHole> BlackHoles { get; }

    /// <summary>The computer giants: their count is the match's number of computer giants.</summary>
    public ArenaKind<Giant> Giants { get; }
    public ArenaKind<Creature> Creatures { get; }

    public int Count => kinds.Count;
    public ArenaKind this[int index] => kinds[index];

    /// <summary>
    /// Appends a kind: it is placed, refilled and given spares after the others. One kind per component
    /// type, since the live actors are listed by it.
    /// </summary>
    public TKind Add<TKind>(TKind kind) where TKind : ArenaKind
    {
        for (int i = 0; i < kinds.Count; i++)
            if (kinds[i].ItemType == kind.ItemType)
                throw new InvalidOperationException($"[ArenaKinds] A second kind of {kind.ItemType.Name}: '{kind.Name}' after '{kinds[i].Name}'");
        kinds.Add(kind);
        return kind;
    }

    /// <summary>The kind of the object and its component; none when it is no arena actor.</summary>
    public ArenaKind? KindOn(GameObject obj, out Component? item)
    {
        for (int i = 0; i < kinds.Count; i++)
        {
            item = kinds[i].ItemOn(obj);
            if (item != null) return kinds[i];
        }
        item = null;
        return null;
    }

    public List<ArenaKind>.Enumerator GetEnumerator() => kinds.GetEnumerator();

    IEnumerator<ArenaKind> IEnumerable<ArenaKind>.GetEnumerator() => kinds.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => kinds.GetEnumerator();
}
