using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Match;

/// <summary>
/// A kind of box the game does not have, added as any new box is: one class, one look and one entry in the
/// arena's table of kinds. Spawning, refills, spares, contacts and the brains then handle it with nothing
/// else written for it.
/// </summary>
public class NewPickUpKindTests
{
    const int Count = 4;

    /// <summary>The class: a box that does nothing but note who touched it.</summary>
    sealed class TouchBox : Component, IPickUp
    {
        public List<Giant>? touchedBy;

        public bool IsConsumed { get; private set; }

        public bool TryApply(Giant giant)
        {
            if (IsConsumed) return false;
            IsConsumed = true;
            touchedBy?.Add(giant);
            return true;
        }

        public void ResetAsNew() => IsConsumed = false;
    }

    /// <summary>The look: a unit box that giants and creatures touch, on the items' layer.</summary>
    static TouchBox Look(GameObject root, List<Giant> touchedBy)
    {
        root.Layer = root.Scene.Physics.Layers.NameToLayer(GameLayers.Items);
        root.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vec3.One, "Touch Box");
        root.AddComponent<MeshRenderer>();
        root.AddComponent<BoxCollider>().IsTrigger = true;
        var box = root.AddComponent<TouchBox>();
        box.touchedBy = touchedBy;
        return box;
    }

    /// <summary>The table entry, on an arena holding nothing else but the user's giant.</summary>
    static (MatchFixture Match, ArenaKind<TouchBox> Kind, List<Giant> TouchedBy) Arena()
    {
        var touchedBy = new List<Giant>();
        ArenaKind<TouchBox>? added = null;
        var match = new MatchFixture(start: false, prepareManager: m => m.aiPlayerCount = 0, configure: map =>
        {
            map.obstacleCount = map.shapeBoxCount = map.manaBoxCount = map.blackHoleCount = map.creatureCount = 0;
            added = map.Kinds.Add(new ArenaKind<TouchBox>("touch box", ArenaRole.PickUp)
            {
                count = Count,
                refills = true,
                spareRounds = 1,
                pilotDistanceWeight = 1f,
                root = map.Scene.CreateObject("Touch Boxes").Transform,
            });
            added.templates.Add(new TemplateInfo<TouchBox>(new Template<TouchBox>("Touch Box", root => Look(root, touchedBy)), 1));
        });
        match.Manager.Population.playerTemplate = match.GiantTemplate;
        match.Step();
        match.Manager.StartLevel();
        return (match, added!, touchedBy);
    }

    static IReadOnlyList<TouchBox> Placed(MatchFixture match) => match.Manager.Population.Items<TouchBox>();

    [Fact]
    public void A_new_box_kind_is_spawned_under_its_root_and_seen_by_a_brain()
    {
        var (match, kind, _) = Arena();
        var boxes = Placed(match);

        Assert.Equal(Count, boxes.Count);
        Assert.All(boxes, b => Assert.Same(kind.root, b.Transform.Parent));
        Assert.All(boxes, b => Assert.True(b.GameObject.ActiveInHierarchy));
        // A round of spares made before play for the refills, unwoken until they are placed.
        Assert.InRange(match.Scene.FindObjectsOfType<TouchBox>(includeInactive: true).Count(b => !b.GameObject.ActiveSelf), Count, 3 * Count);

        var at = boxes[0].Transform.Position;
        var seer = match.SpawnGiant(1, at.X + 3f, at.Z);
        var brain = Throng.Tests.Game.Ai.GiantAITests.Brain(seer);
        match.Step();
        brain.DetectColliders();
        Assert.Contains(boxes[0].Transform, brain.DetectedTransforms);
    }

    [Fact]
    public void Touching_a_new_box_applies_it_once_takes_it_out_of_play_and_the_refill_brings_one_back()
    {
        var (match, _, touchedBy) = Arena();
        match.StepUntil(() => match.Manager.IsPlaying, 600);
        double start = match.Manager.Population.LastRespawnTime;
        var user = match.Manager.MainPlayer!;
        var box = Placed(match)[0];

        user.Transform.Position = box.Transform.Position;
        match.Step(3);

        Assert.Equal([user], touchedBy);
        Assert.True(box.IsConsumed);
        Assert.False(box.GameObject.ActiveInHierarchy);
        Assert.Equal(Count - 1, Placed(match).Count);

        match.StepUntil(() => match.Now >= start + match.Map.RespawnInterval + 0.05, 1200);
        Assert.Equal(Count, Placed(match).Count);
        Assert.All(Placed(match), b => Assert.False(b.IsConsumed));
        Assert.Equal([user], touchedBy);
    }
}
