/*
 * Checks how a single-instance component is registered, found and replaced. An instance normally
 * registers itself when added; if none is registered, reading Instance searches the running scenes
 * and keeps what it finds. The registration is static for each type, so every test uses a nested
 * type of its own.
 */
using Engine.Core;
using Engine.Platform;
using Quenmoor.Common;

namespace Throng.Tests.Common;

/// <summary>Each test owns its type, so an instance left by another test cannot answer for it.</summary>
public sealed class SingletonComponentTests : IDisposable
{
    sealed class Registered : SingletonComponent<Registered>;

    sealed class Unregistered : SingletonComponent<Unregistered>
    {
        /// <summary>
        /// Leaves out the base call, and with it the registration, so that the lookup through
        /// scenes is the only way to find this component.
        /// </summary>
        protected override void Awake() { }
    }

    sealed class Replaced : SingletonComponent<Replaced>;

    sealed class Missing : SingletonComponent<Missing>;

    readonly CapturingLog log = new();
    readonly Scene scene;

    public SingletonComponentTests() => scene = new Scene(PlatformServices.ForTests(log), seed: 1);

    public void Dispose() => scene.Shutdown();

    [Fact]
    public void An_instance_that_did_not_register_is_found_among_the_running_scenes()
    {
        var component = scene.CreateObject("One").AddComponent<Unregistered>();
        Assert.False(Unregistered.Exists);
        Assert.Same(component, Unregistered.Instance);
        // Exists does not search, so it was false until the read of Instance stored what it found.
        Assert.True(Unregistered.Exists);
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_second_instance_stands_aside_with_a_warning()
    {
        var first = scene.CreateObject("First").AddComponent<Registered>();
        var second = scene.CreateObject("Second").AddComponent<Registered>();

        Assert.Same(first, Registered.Instance);
        Assert.False(second.SetInstance());
        Assert.True(first.SetInstance());
        // One warning comes from adding the second component and one from its explicit
        // SetInstance. The first already holds the place, so its own call succeeds without a
        // warning.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning
            && e.Text == "[SingletonComponent] Instance already set for type " + typeof(Registered).FullName));
    }

    [Fact]
    public void With_no_instance_anywhere_the_answer_is_null_and_a_warning()
    {
        Assert.Null(Missing.Instance);
        Assert.False(Missing.Exists);
        Assert.True(log.Contains(LogLevel.Warning, "[SingletonComponent] Returning null instance for component of type Missing."));
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_by_a_live_one_found_by_lookup()
    {
        var first = scene.CreateObject("First").AddComponent<Replaced>();
        // Refused as the instance but left alive, which makes it available to the later lookup.
        var second = scene.CreateObject("Second").AddComponent<Replaced>();
        Assert.Same(first, Replaced.Instance);

        first.GameObject.Destroy();
        // A frame passes before the checks so that the destruction has been carried through.
        new Engine.Hosting.HeadlessHost(scene).Step();

        Assert.True(first.IsDestroyed);
        Assert.Same(second, Replaced.Instance);
        Assert.False(second.IsDestroyed);
    }
}
