/*
 * Checks what a trigger callback may do to the world while a step is still handing out contacts:
 * destroy, disable, spawn, move, throw or step again. OnEnter runs a given action from inside the
 * dispatch, and the TriggerLog listeners write down what is heard afterwards. Components on one
 * object hear in the order they were added, so the tests add OnEnter before the listener it should
 * affect. The expected lists are compared in order, which fixes who hears first as well as who
 * hears at all.
 */
using Engine.Core;
using Engine.Physics;
using Engine.Platform;

namespace Engine.Tests.Physics;

public class TriggerCallbackSafetyTests
{
    /// <summary>Runs an action on the first trigger enter it hears.</summary>
    sealed class OnEnter : Component
    {
        public Action<Collider> Act = _ => { };
        protected internal override void OnTriggerEnter(Collider other) => Act(other);
    }

    [Fact]
    public void Destroying_the_other_object_in_a_callback_is_safe_and_silences_it()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vec3.Zero);
        var b = f.Listening("b", new Vec3(0.5f, 0f, 0f));
        f.Listening("c", new Vec3(0.9f, 0f, 0f));   // meets a and b later in the same step
        // Added ahead of a's listener, so b is already destroyed when that listener is told of b.
        a.GameObject.AddComponent<OnEnter>().Act = other =>
        {
            if (other == b) b.GameObject.Destroy();
        };
        f.Listen(a.GameObject, "a");

        f.Step();

        // a's own listener still hears the contact it was part of; b is gone before it can hear anything.
        Assert.Equal(["a enter b", "a enter c", "c enter a"], f.Heard);
        Assert.True(b.GameObject.IsRemoved);

        f.Heard.Clear();
        // The lasting contact of a and c is not told again, and b's lost contacts bring no exits.
        f.Step(2);
        Assert.Empty(f.Heard);
    }

    [Fact]
    public void A_component_disabled_by_an_earlier_callback_hears_nothing_more_that_step()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vec3.Zero);
        var first = a.GameObject.AddComponent<OnEnter>();
        var second = f.Listen(a.GameObject, "a");
        // Runs before second hears the same event, so second misses even the first contact.
        first.Act = _ => second.Enabled = false;
        f.Listening("b", new Vec3(0.5f, 0f, 0f));
        f.Listening("c", new Vec3(-0.5f, 0f, 0f));

        f.Step();

        Assert.DoesNotContain(f.Heard, h => h.StartsWith("a ", StringComparison.Ordinal));
        Assert.Equal(["b enter a", "c enter a"], f.Heard);
    }

    [Fact]
    public void Colliders_added_and_moved_by_callbacks_take_part_from_the_next_step()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vec3.Zero);
        var b = f.Listening("b", new Vec3(0.5f, 0f, 0f));
        bool spawned = false;
        a.GameObject.AddComponent<OnEnter>().Act = _ =>
        {
            // The spawned box overlaps a, so this action runs again in the second step; without
            // the flag it would spawn another.
            if (spawned) return;
            spawned = true;
            f.Listening("spawned", new Vec3(0f, 0.5f, 0f));
            b.Transform.Position = new Vec3(50f, 0f, 0f);
        };

        f.Step();
        // The move to x = 50 happens during delivery, yet b still hears its enter; the exit
        // follows in the next step.
        Assert.Equal(["b enter a"], f.Heard);

        f.Heard.Clear();
        f.Step();
        Assert.Equal(["b exit a", "spawned enter a"], f.Heard);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_hear()
    {
        var log = new CapturingLog();
        var scene = new Scene(PlatformServices.ForTests(log), seed: 1);
        var a = scene.CreateObject("a");
        a.AddComponent<BoxCollider>().IsTrigger = true;
        // Sits before the TriggerLog on the same object, so "a enter b" is heard only if delivery
        // goes on past the exception.
        a.AddComponent<OnEnter>().Act = _ => throw new InvalidOperationException("boom");
        var heard = a.AddComponent<TriggerLog>();
        heard.Label = "a";
        var b = scene.CreateObject("b");
        b.Transform.Position = new Vec3(0.5f, 0f, 0f);
        b.AddComponent<BoxCollider>();

        scene.Tick(1f / 60f);

        Assert.True(log.Contains(LogLevel.Error, "OnTriggerEnter"));
        Assert.Equal(["a enter b"], heard.Heard);
    }

    [Fact]
    public void Callbacks_may_not_step_the_world_again()
    {
        var f = new PhysicsFixture();
        var a = f.Box("a", Vec3.Zero);
        a.GameObject.AddComponent<OnEnter>().Act = _ => f.Physics.Step(f.Scene);
        f.Box("b", new Vec3(0.5f, 0f, 0f));

        // The refusal has to come out of the outer Step to the caller.
        Assert.Throws<InvalidOperationException>(() => f.Step());
    }
}
