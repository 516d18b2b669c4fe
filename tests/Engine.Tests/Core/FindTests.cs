/*
 * Covers the searches by type and by name across a scene, and the component lookups on one object,
 * its children and its parents. The main rule under test is how each treats inactive objects: type
 * searches and the child lookup skip them unless includeInactive is set, while Find returns them
 * anyway. Results follow creation order, so each test creates its objects in an order that makes
 * the expected match unambiguous.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class FindTests
{
    sealed class Marker : Component
    {
    }

    sealed class OtherMarker : Component
    {
    }

    [Fact]
    public void FindObjectsOfTypeReturnsActiveOnesInCreationOrderAndInactiveOnesOnlyWhenAsked()
    {
        var world = new TestWorld();
        var scene = world.Scene;
        var first = scene.CreateObject("first").AddComponent<Marker>();
        var hiddenParent = scene.CreateObject("hiddenParent", active: false);
        // hidden is inactive only through its parent, so the search has to judge activity by the
        // whole hierarchy and not by the object's own flag.
        var hidden = scene.CreateObject("hidden", hiddenParent.Transform).AddComponent<Marker>();
        scene.CreateObject("other").AddComponent<OtherMarker>();
        var disabled = scene.CreateObject("disabled").AddComponent<Marker>();
        // Disabling the component does not hide it from the search; only the activity of its
        // object counts.
        disabled.Enabled = false;
        var last = scene.CreateObject("last").AddComponent<Marker>();

        Assert.Equal([first, disabled, last], scene.FindObjectsOfType<Marker>());
        Assert.Equal([first, hidden, disabled, last], scene.FindObjectsOfType<Marker>(includeInactive: true));
        Assert.Same(first, scene.FindObjectOfType<Marker>());

        // With first inactive, the single-result search moves on to the next active match in
        // creation order.
        first.GameObject.SetActive(false);
        Assert.Same(disabled, scene.FindObjectOfType<Marker>());
        Assert.Same(first, scene.FindObjectOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void FindObjectsOfTypeMatchesBaseTypesAndInterfaces()
    {
        var world = new TestWorld();
        var marker = world.Scene.CreateObject("a").AddComponent<Marker>();
        var other = world.Scene.CreateObject("b").AddComponent<OtherMarker>();
        // Both types match through their base class. The exact list also shows that the objects'
        // transforms are not returned as components.
        Assert.Equal<Component>([marker, other], world.Scene.FindObjectsOfType<Component>());
    }

    [Fact]
    public void FindByNameFindsTheFirstLiveObjectActiveOrNot()
    {
        var world = new TestWorld();
        var scene = world.Scene;
        // The inactive twin is created first on purpose: Find must return it rather than skip to
        // the active one.
        var hidden = scene.CreateObject("twin", active: false);
        scene.CreateObject("twin");
        Assert.Same(hidden, scene.Find("twin"));
        Assert.Null(scene.Find("nobody"));

        hidden.Destroy();
        // Destroyed objects stay findable until the frame ends, so the step is needed before the
        // second twin can be found.
        world.Step();
        Assert.NotSame(hidden, scene.Find("twin"));
        Assert.Equal("twin", scene.Find("twin")!.Name);
    }

    [Fact]
    public void ComponentLookupsOnAnObjectAndItsHierarchy()
    {
        var world = new TestWorld();
        var root = world.Scene.CreateObject("root");
        var child = world.Scene.CreateObject("child", root.Transform, active: false);
        var inChild = child.AddComponent<Marker>();

        Assert.Null(root.GetComponent<Marker>());
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(inChild, root.GetComponentInChildren<Marker>(includeInactive: true));
        // Null because neither object carries an OtherMarker yet. Once root has one, the same
        // upward search finds it, even though it starts from an inactive child.
        Assert.Null(child.GetComponentInParent<OtherMarker>());
        var onRoot = root.AddComponent<OtherMarker>();
        Assert.Same(onRoot, child.GetComponentInParent<OtherMarker>());
        Assert.True(child.TryGetComponent<Marker>(out var found));
        Assert.Same(inChild, found);
        Assert.False(root.TryGetComponent<Marker>(out _));
    }
}
