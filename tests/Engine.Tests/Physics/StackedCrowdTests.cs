using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Crowds stacked in levels on layers that do not meet themselves, crowding the hash cells by the
/// hundred: the contacts must be exactly the overlapping pairs the matrix allows, as a test of every
/// pair finds them.
/// </summary>
public class StackedCrowdTests
{
    const int LayerA = 8, LayerB = 9, LayerC = 10, LayerD = 11;

    /// <summary>Keeps the set of contacts as the events tell it, by object ids, lower first.</summary>
    sealed class ContactSet : Component
    {
        public HashSet<(int, int)> Pairs = new();
        protected internal override void OnTriggerEnter(Collider other) => Pairs.Add(Key(GameObject.Id, other.GameObject.Id));
        protected internal override void OnTriggerExit(Collider other) => Pairs.Remove(Key(GameObject.Id, other.GameObject.Id));
    }

    static (int, int) Key(int a, int b) => a < b ? (a, b) : (b, a);

    sealed class Arena
    {
        public readonly PhysicsFixture F = new();
        public readonly List<BoxCollider> All = new();
        public readonly HashSet<(int, int)> Heard = new();

        public Arena()
        {
            var m = F.Physics.Matrix;
            m.SetAll(false);
            // A and B are two crowds, C pick-ups that also meet each other, D never meets anything.
            m.Set(LayerA, LayerB, true);
            m.Set(LayerA, LayerC, true);
            m.Set(LayerB, LayerC, true);
            m.Set(LayerC, LayerC, true);
        }

        public BoxCollider Add(string name, Vec3 position, Vec3 size, int layer, bool trigger = true)
        {
            var box = F.Box(name, position, trigger, size, layer);
            box.GameObject.AddComponent<ContactSet>().Pairs = Heard;
            All.Add(box);
            return box;
        }

        /// <summary>A formation: columns × rows on the floor, levels up, cells a little apart in height.</summary>
        public List<Transform> Crowd(string name, Vec3 corner, int columns, int rows, int levels, int layer)
        {
            var list = new List<Transform>();
            for (int l = 0; l < levels; l++)
                for (int x = 0; x < columns; x++)
                    for (int z = 0; z < rows; z++)
                        list.Add(Add($"{name}{l}.{x}.{z}", corner + new Vec3(x * 1.1f, l * 1.9f, z * 1.1f), new Vec3(1.1f), layer).Transform);
            return list;
        }

        /// <summary>Every pair tested against every other, as the matrix and the trigger rule have it.</summary>
        public HashSet<(int, int)> Expected()
        {
            var result = new HashSet<(int, int)>();
            var bounds = All.Select(c => c.Bounds).ToArray();
            for (int i = 0; i < All.Count; i++)
                for (int j = i + 1; j < All.Count; j++)
                {
                    var a = All[i];
                    var b = All[j];
                    if (!a.IsTrigger && !b.IsTrigger) continue;
                    if (!F.Physics.Matrix.Get(a.GameObject.Layer, b.GameObject.Layer)) continue;
                    if (bounds[i].Intersects(bounds[j])) result.Add(Key(a.GameObject.Id, b.GameObject.Id));
                }
            return result;
        }

        public void StepAndCheck(string when)
        {
            F.Step();
            var expected = Expected();
            Assert.True(expected.SetEquals(Heard), $"{when}: expected {expected.Count} contacts, heard {Heard.Count}");
            Assert.Equal(expected.Count, F.Physics.ContactCount);
        }
    }

    [Fact]
    public void Crowds_passing_through_each_other_meet_exactly_where_their_boxes_overlap()
    {
        var arena = new Arena();
        arena.Crowd("a", new Vec3(0f, 0.5f, 0f), 7, 7, 5, LayerA);
        var b = arena.Crowd("b", new Vec3(-9f, 0.5f, 0.37f), 7, 7, 5, LayerB);
        var random = new Random(3);
        // Pick-ups and blockers of assorted heights among the crowds, some of them tall enough to reach
        // several levels, and a few on a layer that meets nothing.
        var loose = new List<Transform>();
        for (int i = 0; i < 40; i++)
        {
            var size = new Vec3(0.5f + (float)random.NextDouble(), 0.3f + 6f * (float)random.NextDouble(), 0.5f + (float)random.NextDouble());
            var p = new Vec3(-4f + 12f * (float)random.NextDouble(), 0.5f + 8f * (float)random.NextDouble(), -1f + 9f * (float)random.NextDouble());
            loose.Add(arena.Add($"c{i}", p, size, i % 8 == 0 ? LayerD : LayerC, trigger: i % 5 != 0).Transform);
        }
        arena.StepAndCheck("at the start");

        // B walks through A and out the other side, rising by part of a level on the way so that its
        // levels straddle A's; the loose boxes drift about.
        for (int frame = 0; frame < 60; frame++)
        {
            var step = new Vec3(0.31f, frame is > 20 and < 30 ? 0.17f : 0f, 0.013f);
            foreach (var t in b) t.Position += step;
            foreach (var t in loose) t.Position += new Vec3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 0.4f;
            arena.StepAndCheck($"frame {frame}");
        }
        Assert.NotEmpty(arena.Heard);
    }

    [Fact]
    public void Crowds_circling_over_each_other_allocate_nothing_after_the_first_laps()
    {
        var arena = new Arena();
        arena.Crowd("a", new Vec3(0f, 0.5f, 0f), 8, 8, 6, LayerA);
        var b = arena.Crowd("b", new Vec3(0f, 0.5f, 0.37f), 8, 8, 6, LayerB);
        var start = b.Select(t => t.Position).ToArray();

        // B circles over A, so that the crowded cells move round, fill and empty; a lap takes 90 frames.
        int frame = 0;
        void Frame()
        {
            float angle = ++frame * MathF.Tau / 90f;
            var offset = new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 7f;
            for (int i = 0; i < b.Count; i++) b[i].Position = start[i] + offset;
            arena.F.Step();
        }

        int most = 0;
        for (int i = 0; i < 180; i++)
        {
            Frame();
            most = Math.Max(most, arena.F.Physics.ContactCount);
        }
        var allocated = Allocations.OfSteps(180, _ => Frame());

        Assert.True(most > 200, $"the crowds should meet in hundreds of contacts, met in {most}");
        Assert.Empty(allocated.Allocating);
    }
}
