/*
 * Checks what happens when a component callback throws. Two private components throw from Update
 * or Awake inside a TestWorld. With rethrow off, the exception must be logged while everything
 * else carries on; with rethrow on, it must reach the caller.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class CallbackErrorTests
{
    [Fact]
    public void AThrowingUpdateIsLoggedAndTheOtherComponentsStillRun()
    {
        var world = new TestWorld(rethrow: false);
        var a = world.AddRecorder("a");
        // Created between the two recorders, so the events of b show that components added after
        // the faulty one still run.
        world.Scene.CreateObject("faulty").AddComponent<Faulty>();
        world.AddRecorder("b");
        world.Step(2);

        // One error per step: a component that throws is not switched off after its first failure.
        Assert.Equal(2, world.Log.Count(LogLevel.Error));
        Assert.True(world.Log.Contains(LogLevel.Error, "Faulty.Update on 'faulty' threw"));
        Assert.Equal(2, world.Events.Count(e => e == "b.Update"));
        Assert.Equal(2, world.Events.Count(e => e == "b.LateUpdate"));
        Assert.Equal(2, world.Events.Count(e => e == "a.LateUpdate"));
        Assert.True(a.IsActiveAndEnabled);
    }

    [Fact]
    public void AThrowingAwakeIsLoggedAndTheComponentStillEnables()
    {
        var world = new TestWorld(rethrow: false);
        var c = world.Scene.CreateObject("o").AddComponent<FaultyAwake>();
        // No step comes before this check, so Awake must run within AddComponent.
        Assert.True(world.Log.Contains(LogLevel.Error, "FaultyAwake.Awake on 'o' threw"));
        Assert.True(c.IsActiveAndEnabled);
    }

    [Fact]
    public void WithRethrowOnACallbackFailureReachesTheCaller()
    {
        var world = new TestWorld(rethrow: true);
        world.Scene.CreateObject("faulty").AddComponent<Faulty>();
        // Assert.Throws wants the exact type, so an exception wrapped in another one would not
        // pass.
        Assert.Throws<InvalidOperationException>(() => world.Step());
    }

    sealed class Faulty : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    sealed class FaultyAwake : Component
    {
        protected internal override void Awake() => throw new InvalidOperationException("broken on purpose");
    }
}
