/*
 * Checks how switching objects on and off reaches their components, using a Probe that lists its
 * OnEnable and OnDisable calls in order. Each test puts the probe on a child object, so switches
 * on the child and on its parent can be compared. Callback exceptions are rethrown, so they fail
 * the test instead of ending up in the log.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Core;

public class DeactivationTests
{
    sealed class Probe : Component
    {
        public List<string> Calls = new();
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnDisable() => Calls.Add("disable");
    }

    [Theory]
    [InlineData(false)]   // the object itself is switched off
    [InlineData(true)]    // its parent is
    public void Switching_an_object_off_disables_its_components_and_on_again_enables_them(bool viaParent)
    {
        var scene = new Scene(PlatformServices.ForTests(), seed: 1) { RethrowCallbackExceptions = true };
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        var target = viaParent ? parent : child;

        target.SetActive(false);
        Assert.False(probe.IsActiveAndEnabled);
        target.SetActive(true);

        // The first enable comes from AddComponent on an active object; each switch then adds
        // exactly one call.
        Assert.Equal(["enable", "disable", "enable"], probe.Calls);
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void A_child_switched_off_by_itself_stays_off_when_its_parent_comes_back()
    {
        var scene = new Scene(PlatformServices.ForTests(), seed: 1) { RethrowCallbackExceptions = true };
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();

        child.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true);

        // The child was already off, so neither switch of the parent adds a call.
        Assert.Equal(["enable", "disable"], probe.Calls);
    }
}
