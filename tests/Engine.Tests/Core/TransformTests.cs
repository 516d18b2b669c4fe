/*
 * Checks how a Transform combines position, rotation and scale through its parents, and how it
 * converts world values back into local ones. Tests create named objects in the scene of a
 * TestWorld through Make, and xUnit builds a new instance of the class per test, so no hierarchy
 * carries over. TurnedParent supplies a parent whose offset, turn and scale are all non-trivial,
 * so applying them in the wrong order changes the expected numbers. Other tests cover reparenting,
 * LookAt, movement and sibling order.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class TransformTests
{
    readonly TestWorld world = new();

    Transform Make(string name, Transform? parent = null) => world.Scene.CreateObject(name, parent).Transform;

    /// <summary>A parent at (10, 0, 0), turned 90° about y (its +z faces world +x), scaled by 2.</summary>
    Transform TurnedParent()
    {
        var parent = Make("parent");
        parent.Position = new Vec3(10, 0, 0);
        parent.Rotation = EulerMath.FromEulerDegrees(0, 90, 0);
        parent.LocalScale = new Vec3(2, 2, 2);
        return parent;
    }

    [Fact]
    public void AChildsWorldPlacementComposesItsParents()
    {
        var parent = TurnedParent();
        var child = Make("child", parent);
        child.LocalPosition = new Vec3(0, 0, 1);
        child.LocalRotation = EulerMath.FromEulerDegrees(0, 90, 0);
        child.LocalScale = new Vec3(3, 1, 1);

        // Scale comes first, then rotation, then position: (0, 0, 1) doubles to (0, 0, 2), turns
        // to (2, 0, 0) and shifts by 10 to (12, 0, 0). The child's own scale plays no part in
        // where it sits.
        Approx.Equal(new Vec3(12, 0, 0), child.Position);
        Approx.SameRotation(EulerMath.FromEulerDegrees(0, 180, 0), child.Rotation);
        // Scales multiply per axis: (3, 1, 1) times 2 gives (6, 2, 2).
        Approx.Equal(new Vec3(6, 2, 2), child.LossyScale);
        Approx.Equal(new Vec3(0, 0, -1), child.Forward);
        Approx.Equal(new Vec3(12, 0, 0), child.LocalToWorldMatrix.Translation);
    }

    [Fact]
    public void SettingWorldValuesOnAChildStoresTheMatchingLocalOnes()
    {
        var parent = TurnedParent();
        var child = Make("child", parent);
        child.Position = new Vec3(10, 4, 2);
        child.Rotation = Quaternion.Identity;

        // The inverse runs backwards: subtracting the parent's position leaves (0, 4, 2), turning
        // by -90° gives (-2, 4, 0), and halving gives (-1, 2, 0).
        Approx.Equal(new Vec3(-1, 2, 0), child.LocalPosition);
        // The local turn of -90° cancels the parent's 90°, which leaves the identity in world
        // space.
        Approx.SameRotation(EulerMath.FromEulerDegrees(0, -90, 0), child.LocalRotation);
        Approx.Equal(new Vec3(10, 4, 2), child.Position);
        Approx.SameRotation(Quaternion.Identity, child.Rotation);
    }

    [Fact]
    public void PointAndDirectionConversionsRoundTrip()
    {
        var parent = TurnedParent();
        var local = new Vec3(1, 2, 3);
        var world = parent.TransformPoint(local);
        // (1, 2, 3) doubles to (2, 4, 6), turns to (6, 4, -2) and shifts to (16, 4, -2).
        Approx.Equal(new Vec3(16, 4, -2), world);
        Approx.Equal(local, parent.InverseTransformPoint(world));
        // Directions ignore the parent's scale and position, so the result has length 1, not 2.
        Approx.Equal(Vec3.UnitX, parent.TransformDirection(Vec3.UnitZ));
        Approx.Equal(Vec3.UnitZ, parent.InverseTransformDirection(Vec3.UnitX));
        Approx.Equal(local, Vec3.Transform(world, parent.WorldToLocalMatrix));
    }

    [Fact]
    public void MovingAParentMovesItsGrandchildrenWhoseWorldPlacementWasAlreadyRead()
    {
        var root = Make("root");
        var child = Make("child", root);
        var grandchild = Make("grandchild", child);
        grandchild.LocalPosition = new Vec3(0, 0, 1);
        // This read comes before the moves on purpose: a world placement remembered here must be
        // dropped when an ancestor two levels up changes.
        Approx.Equal(new Vec3(0, 0, 1), grandchild.Position);

        root.Position = new Vec3(5, 0, 0);
        Approx.Equal(new Vec3(5, 0, 1), grandchild.Position);

        child.LocalRotation = EulerMath.FromEulerDegrees(0, 90, 0);
        root.LocalScale = new Vec3(2, 2, 2);
        // (0, 0, 1) is turned by the child to (1, 0, 0), doubled by the root to (2, 0, 0), then
        // shifted by 5 to (7, 0, 0).
        Approx.Equal(new Vec3(7, 0, 0), grandchild.Position);
        Approx.Equal(new Vec3(7, 0, 0), grandchild.LocalToWorldMatrix.Translation);
    }

    [Fact]
    public void AChildReadBeforeItsParentIsReparentedFollowsTheNewParent()
    {
        var a = Make("a");
        var b = Make("b");
        b.Position = new Vec3(0, 3, 0);
        var child = Make("child", a);
        child.LocalPosition = new Vec3(1, 0, 0);
        var grandchild = Make("grandchild", child);
        Approx.Equal(new Vec3(1, 0, 0), grandchild.Position);

        // The child keeps its local (1, 0, 0), so under b at (0, 3, 0) it lands at (1, 3, 0). The
        // grandchild was not touched itself but has to follow.
        child.SetParent(b, worldPositionStays: false);
        Approx.Equal(new Vec3(1, 3, 0), grandchild.Position);
        // Moving b afterwards shows that the grandchild now depends on the new chain and did not
        // just get one refresh.
        b.Position = new Vec3(0, 5, 0);
        Approx.Equal(new Vec3(1, 5, 0), grandchild.Position);
    }

    [Fact]
    public void SetParentKeepingTheWorldPlacement()
    {
        var parent = TurnedParent();
        var obj = Make("obj");
        obj.Position = new Vec3(10, 0, 4);
        obj.Rotation = EulerMath.FromEulerDegrees(0, 30, 0);
        obj.LocalScale = new Vec3(4, 4, 4);

        obj.SetParent(parent, worldPositionStays: true);
        Assert.Same(parent, obj.Parent);
        Assert.Equal([obj], parent.Children);
        Approx.Equal(new Vec3(10, 0, 4), obj.Position);
        Approx.SameRotation(EulerMath.FromEulerDegrees(0, 30, 0), obj.Rotation);
        Approx.Equal(new Vec3(4, 4, 4), obj.LossyScale);
        // The offset (0, 0, 4) turns back to (-4, 0, 0) and halves to (-2, 0, 0). The local scale
        // becomes 4 / 2 = 2 for the same reason.
        Approx.Equal(new Vec3(-2, 0, 0), obj.LocalPosition);
        Approx.Equal(new Vec3(2, 2, 2), obj.LocalScale);

        // Without a second argument the world placement is kept, so on detaching the local scale
        // goes from 2 back to 4.
        obj.SetParent(null);
        Assert.Empty(parent.Children);
        Approx.Equal(new Vec3(10, 0, 4), obj.Position);
        Approx.Equal(new Vec3(4, 4, 4), obj.LocalScale);
    }

    [Fact]
    public void SetParentKeepingTheLocalPlacement()
    {
        var parent = TurnedParent();
        var obj = Make("obj");
        obj.Position = new Vec3(0, 0, 1);

        obj.SetParent(parent, worldPositionStays: false);
        Approx.Equal(new Vec3(0, 0, 1), obj.LocalPosition);
        Approx.Equal(new Vec3(12, 0, 0), obj.Position);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var root = Make("root");
        var child = Make("child", root);
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
        // A refused call must leave the hierarchy as it was, so the root still has no parent.
        Assert.Null(root.Parent);
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(-3f, 0f, -3f)]
    [InlineData(2f, 7f, 1f)]
    [InlineData(0f, -4f, 0.001f)]
    public void LookAtPointsForwardAtTheTargetAndKeepsRightLevel(float x, float y, float z)
    {
        var obj = Make("looker");
        obj.Position = new Vec3(1, 1, 1);
        // The inline values are offsets from the looker at (1, 1, 1), not target positions. The
        // last row looks almost straight down, with only 0.001 of horizontal distance left to set
        // the heading.
        var target = new Vec3(1 + x, 1 + y, 1 + z);

        obj.LookAt(target);
        Approx.Equal(Vec3.Normalize(target - obj.Position), obj.Forward);
        // A level right axis rules out roll, and the check on Up below rules out the upside-down
        // solution, which is level too.
        Assert.Equal(0f, obj.Right.Y, 4);
        Assert.True(obj.Up.Y >= 0f);
    }

    [Fact]
    public void LookAtStraightUpStillGivesAValidRotation()
    {
        var obj = Make("looker");
        // Looking straight up makes forward parallel to the world's up axis, so the two do not
        // define a right axis. The rotation must still be of unit length.
        obj.LookAt(new Vec3(0, 10, 0));
        Approx.Equal(Vec3.UnitY, obj.Forward);
        Assert.Equal(1f, obj.Rotation.Length(), 4);
    }

    [Fact]
    public void RotateTurnsInLocalSpaceAndTranslateMovesInWorldSpace()
    {
        var obj = Make("obj");
        obj.Rotation = EulerMath.FromEulerDegrees(0, 90, 0);
        obj.Rotate(new Vec3(0, 90, 0));
        Approx.Equal(-Vec3.UnitZ, obj.Forward);
        obj.Translate(new Vec3(1, 2, 3));
        obj.Translate(new Vec3(1, 0, 0));
        // Movement adds up in world axes although the object faces -z: (1, 2, 3) + (1, 0, 0) = (2,
        // 2, 3).
        Approx.Equal(new Vec3(2, 2, 3), obj.Position);
    }

    [Fact]
    public void SiblingOrderAndChildLookup()
    {
        var root = Make("root");
        var a = Make("a", root);
        var b = Make("b", root);
        var c = Make("c", root);
        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        // An index past the end is clamped to the last place. The order goes from a, b, c to c, a,
        // b, then c, b, a, and here back to c, a, b.
        b.SetSiblingIndex(99);
        Assert.Equal([c, a, b], root.Children);
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(b, root.Find("b"));
        // Find searches below the object and does not match the object itself.
        Assert.Null(root.Find("root"));
        Assert.True(b.IsChildOf(root));
        Assert.False(root.IsChildOf(b));
    }
}
