/*
 * Checks how a Template turns a builder function into separate object trees: the builder fills a
 * new root, the copy is placed, and only then is it activated and woken. The Body component
 * records what it sees in Awake, which lets the tests prove that order after the fact. Other cases
 * cover placement under a parent and copies that stay inactive until SetActive.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class TemplateTests
{
    sealed class Body : Component
    {
        public int AwakeCount;
        public Vec3 PositionAtAwake;
        public float Speed;
        public float SpeedAtAwake;
        public bool ChildActiveAtAwake;

        protected internal override void Awake()
        {
            AwakeCount++;
            PositionAtAwake = Transform.Position;
            SpeedAtAwake = Speed;
            // The count is tested first, so GetChild(0) is not called on a body without children.
            ChildActiveAtAwake = Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.ActiveInHierarchy;
        }
    }

    static Template<Body> BodyTemplate(bool startsActive = true) => new("Body", root =>
    {
        var body = root.AddComponent<Body>();
        // Speed and the Head child are set after AddComponent, so Awake can see them only if
        // waking waits until the builder is done.
        body.Speed = 3f;
        root.Scene.CreateObject("Head", root.Transform);
        return body;
    })
    { StartsActive = startsActive };

    [Fact]
    public void EachCopyIsAFreshActiveObjectWokenOnceAfterItWasFilledAndPlaced()
    {
        var world = new TestWorld();
        var template = BodyTemplate();
        var first = template.Instantiate(world.Scene, null, new Vec3(1, 2, 3), EulerMath.FromEulerDegrees(0, 90, 0));
        var second = template.Instantiate(world.Scene);

        Assert.NotSame(first, second);
        Assert.NotSame(first.GameObject, second.GameObject);
        Assert.Equal("Body", first.Name);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.True(first.IsActiveAndEnabled);
        Assert.Equal(1, first.AwakeCount);
        // The position, speed and child state seen in Awake are the final ones, so nothing was
        // filled in or moved after waking.
        Assert.Equal(new Vec3(1, 2, 3), first.PositionAtAwake);
        Assert.Equal(3f, first.SpeedAtAwake);
        Assert.True(first.ChildActiveAtAwake);
        Approx.SameRotation(EulerMath.FromEulerDegrees(0, 90, 0), first.Transform.Rotation);
        // Without a position the copy stays at the origin; it does not inherit the first copy's
        // placement.
        Assert.Equal(Vec3.Zero, second.Transform.Position);

        world.Step(2);
        Assert.Equal(1, first.AwakeCount);
        Assert.Equal(2, world.Scene.FindObjectsOfType<Body>().Count);
    }

    [Fact]
    public void ACopyPlacedUnderAParentTakesAWorldPosition()
    {
        var world = new TestWorld();
        var parent = world.Scene.CreateObject("parent").Transform;
        parent.Position = new Vec3(10, 0, 0);
        // The position is given in world space: 11 under a parent at 10 leaves a local offset of
        // 1. The rotation may be null.
        var body = BodyTemplate().Instantiate(world.Scene, parent, new Vec3(11, 0, 0), null);
        Assert.Same(parent, body.Transform.Parent);
        Approx.Equal(new Vec3(1, 0, 0), body.Transform.LocalPosition);
        Assert.Equal(new Vec3(11, 0, 0), body.PositionAtAwake);
    }

    [Fact]
    public void ATemplateThatStartsInactiveWakesItsCopyOnFirstActivation()
    {
        var world = new TestWorld();
        var body = BodyTemplate(startsActive: false).Instantiate(world.Scene);
        Assert.False(body.GameObject.ActiveSelf);
        Assert.Equal(0, body.AwakeCount);

        // The first activation does the waking that Instantiate left out, and does it once.
        body.GameObject.SetActive(true);
        Assert.Equal(1, body.AwakeCount);
    }
}
