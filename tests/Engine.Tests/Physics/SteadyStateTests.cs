using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class SteadyStateTests
{
    sealed class Counter : Component
    {
        public int Enters;
        public int Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void A_warm_world_steps_and_answers_queries_without_allocating()
    {
        var f = new PhysicsFixture();
        var movers = new List<Transform>();
        var counters = new List<Counter>();
        for (int i = 0; i < 300; i++)
        {
            var box = f.Box($"b{i}", new Vec3(i % 20 * 1.5f, 0f, i / 20 * 1.5f), trigger: i % 3 != 0);
            counters.Add(box.GameObject.AddComponent<Counter>());
            if (i % 2 == 0) movers.Add(box.Transform);
        }
        f.Box("block", new Vec3(5f, 0f, 5f), trigger: false, size: new Vec3(3f, 1f, 3f));
        var buffer = new Collider[16];
        var giant = new Box3(new Vec3(5f, 0.9f, 6f), new Vec3(1f, 1.8f, 1f));

        // Half the boxes swing half a box back and forth, so contacts begin and end on every step.
        void Frame(int frame)
        {
            var shift = new Vec3(frame % 2 == 0 ? 0.75f : -0.75f, 0f, 0f);
            foreach (var t in movers) t.Position += shift;
            f.Physics.Step(f.Scene);
            f.Physics.OverlapSphereNonAlloc(new Vec3(10f, 0f, 10f), 3f, buffer, PhysicsWorld.AllLayers);
            f.Physics.CheckSphere(new Vec3(3f, 0f, 3f), 1f, PhysicsWorld.AllLayers);
            f.Physics.PushOutXZ(giant, 1);
        }

        for (int frame = 0; frame < 20; frame++) Frame(frame);
        int entersBefore = counters.Sum(c => c.Enters);
        var allocated = Allocations.OfSteps(40, i => Frame(20 + i));

        Assert.True(counters.Sum(c => c.Enters) - entersBefore > 1000, "the scene should keep making contacts");
        Assert.Empty(allocated.Allocating);
    }

    [Fact]
    public void A_world_reserved_for_its_crowd_reaches_a_new_peak_of_contacts_without_allocating()
    {
        var f = new PhysicsFixture();
        var boxes = new List<BoxCollider>();
        // Solid first: all in one place, placed in the grid, but no contacts between two solids.
        for (int i = 0; i < 60; i++) boxes.Add(f.Box($"b{i}", new Vec3(i % 3 * 0.1f, 0f, 0f), trigger: false));
        // Three triggers far off touch from the start, so the warm steps have had events to sort.
        for (int i = 0; i < 3; i++) f.Box($"far{i}", new Vec3(100f + i * 0.1f, 0f, 0f));
        f.Physics.ReserveContacts(4000);
        f.Physics.Step(f.Scene);
        f.Physics.Step(f.Scene);
        foreach (var b in boxes) b.IsTrigger = true;
        long allocated = Allocations.Of(() => f.Physics.Step(f.Scene));
        Assert.Equal(60 * 59 / 2 + 3, f.Physics.ContactCount);
        Assert.Equal(0, allocated);
        // The contacts that last are told apart from new ones in the reserved table as before.
        f.Physics.Step(f.Scene);
        Assert.Equal(60 * 59 / 2 + 3, f.Physics.ContactCount);
    }
}
