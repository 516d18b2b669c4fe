using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.UI;

/// <summary>
/// What a person playing knows of the arena: the things on the screen now, those that went off it in the
/// last few seconds, the other giants as last seen, and the arrows on the edge for those out of view.
/// Nothing off the screen is read; the arena's lists only say what might be drawn.
/// </summary>
public sealed class PilotSight
{
    /// <summary>How long a person keeps in mind something that went off the screen.</summary>
    public const double MemorySeconds = 3.0;

    List<PilotSighting> things = new(64);
    List<PilotSighting> next = new(64);
    readonly List<PilotGiantSighting> giants = new(16);
    readonly List<PilotArrowSighting> arrows = new(16);
    Giant? self;

    public ReadOnlySpan<PilotSighting> Things => CollectionsMarshal.AsSpan(things);
    public ReadOnlySpan<PilotGiantSighting> Giants => CollectionsMarshal.AsSpan(giants);
    public ReadOnlySpan<PilotArrowSighting> Arrows => CollectionsMarshal.AsSpan(arrows);

    /// <summary>Looks at the screen once: what is on it now, and what is remembered of what was.</summary>
    public void Look(ArenaPopulation arena, Giant player, in PilotView view, double now)
    {
        if (player != self)
        {
            // A new match: nothing of the old arena is there any more.
            things.Clear();
            giants.Clear();
            self = player;
        }
        next.Clear();
        if (arena.Map is { } map)
        {
            var kinds = map.Kinds;
            for (int k = 0; k < kinds.Count; k++)
                if (kinds[k].Role is ArenaRole.PickUp or ArenaRole.Hazard or ArenaRole.Creature) SeeAll(arena.ItemsOf(kinds[k]), kinds[k], view, now);
        }
        Remember(view, now);
        (things, next) = (next, things);
        LookAtGiants(arena, player, view, now);
        ReadArrows(arena);
    }

    void SeeAll(System.Collections.IList items, ArenaKind kind, in PilotView view, double now)
    {
        for (int i = 0; i < items.Count; i++)
        {
            // Boxes used up and creatures taken are no longer lying there, whatever the list still says.
            if (items[i] is not Component thing || thing.IsDestroyed || thing is IPickUp { IsConsumed: true } || thing is Creature { IsCaptured: true }) continue;
            See(thing, kind, view, now);
        }
    }

    void See(Component thing, ArenaKind kind, in PilotView view, double now)
    {
        var position = thing.Transform.Position;
        if (view.Sees(position)) next.Add(new PilotSighting { Thing = thing, Kind = kind, Position = position, SeenAt = now, InView = true });
    }

    /// <summary>Keeps what went off the screen a moment ago; what should be on it and is not is gone.</summary>
    void Remember(in PilotView view, double now)
    {
        for (int i = 0; i < things.Count; i++)
        {
            var old = things[i];
            if (now - old.SeenAt > MemorySeconds) continue;
            // Its place is in view: it is either seen again this frame or no longer there.
            if (view.Sees(old.Position)) continue;
            // It moved into view: seen afresh, or no longer worth a thought (a creature now in a crowd).
            if (!old.Thing.IsDestroyed && old.Thing.GameObject.ActiveInHierarchy && view.Sees(old.Thing.Transform.Position)) continue;
            old.InView = false;
            next.Add(old);
        }
    }

    void LookAtGiants(ArenaPopulation arena, Giant player, in PilotView view, double now)
    {
        var players = arena.RankPlayers;
        if (giants.Count != players.Count)
        {
            giants.Clear();
            for (int i = 0; i < players.Count; i++) giants.Add(default);
        }
        var seen = CollectionsMarshal.AsSpan(giants);
        for (int i = 0; i < players.Count; i++)
        {
            ref var s = ref seen[i];
            var giant = players[i] as Giant;
            if (giant == player || giant == null)
            {
                s = default;
                continue;
            }
            if (s.Giant != giant) s = new PilotGiantSighting { Giant = giant };
            var position = giant.IsDestroyed ? s.Position : giant.Transform.Position;
            if (!giant.IsDestroyed && !giant.IsKilled && view.Sees(position))
            {
                s.Position = position;
                s.Crowd = giant.CapturedCount;
                s.SeenAt = now;
                s.InView = true;
                s.Known = true;
                continue;
            }
            s.InView = false;
            // Gone from where it was seen, or out of mind after a while; a dead giant on the screen is seen dead.
            if (s.Known && (now - s.SeenAt > MemorySeconds || view.Sees(s.Position) || (giant.IsKilled && view.Sees(position))))
                s.Known = false;
        }
    }

    /// <summary>The arrows the interface draws for giants off the screen: their direction and the score shown.</summary>
    void ReadArrows(ArenaPopulation arena)
    {
        arrows.Clear();
        var root = arena.playerArrows;
        if (root == null) return;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var node = root.GetChild(i).GameObject;
            if (!node.ActiveInHierarchy) continue;
            var arrow = node.GetComponent<PlayerArrow>();
            var rect = node.GetComponent<RectTransform>();
            if (arrow == null || rect == null || rect.AnchoredPosition == PlayerUI.OffScreen) continue;
            // The arrow graphic points up: its turn plus a quarter is the way on the screen, and a drag
            // that way on the screen is the same way on the floor.
            float angle = (rect.RotationZ + 90f) * MathF.PI / 180f;
            int score = arrow.scoreText != null && int.TryParse(arrow.scoreText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) ? shown : -1;
            arrows.Add(new PilotArrowSighting(new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle)), score));
        }
    }
}
