using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class PushOutTests
{
    static readonly Vec3 GiantSize = new(1f, 1.8f, 1f);

    [Theory]
    [InlineData(1.3f, 0.2f, 0.2f, 0f)]     // mostly beside the block on +x: out by 0.2 along x
    [InlineData(-1.4f, 0.5f, -0.1f, 0f)]
    [InlineData(0.3f, -1.2f, 0f, -0.3f)]   // beside it on -z
    [InlineData(0.5f, 0.7f, 0f, 0.8f)]     // deep on both axes, shallower on z
    [InlineData(3f, 0f, 0f, 0f)]           // clear of it: no push
    [InlineData(1.5f, 0f, 0f, 0f)]         // touching a face counts as clear
    public void Pushes_out_of_a_block_along_the_shallow_axis(float x, float z, float pushX, float pushZ)
    {
        var f = new PhysicsFixture();
        f.Box("block", new Vec3(0f, 0.5f, 0f), trigger: false, size: new Vec3(2f, 1f, 2f));
        var giant = new Box3(new Vec3(x, 0.9f, z), GiantSize);

        var push = f.Physics.PushOutXZ(giant, PhysicsWorld.AllLayers);

        Assert.Equal(pushX, push.X, 4);
        Assert.Equal(0f, push.Y);
        Assert.Equal(pushZ, push.Z, 4);
    }

    [Fact]
    public void Triggers_and_layers_outside_the_mask_do_not_push()
    {
        var f = new PhysicsFixture();
        f.Box("zone", Vec3.Zero, trigger: true, size: new Vec3(4f, 4f, 4f));
        f.Box("other layer", Vec3.Zero, trigger: false, size: new Vec3(4f, 4f, 4f), layer: 3);

        Assert.Equal(Vec3.Zero, f.Physics.PushOutXZ(new Box3(Vec3.Zero, GiantSize), 1 << 0));
    }

    [Fact]
    public void Clears_a_corner_made_of_two_blocks()
    {
        var f = new PhysicsFixture();
        // An L of two blocks: one along x, one along z, meeting at the origin corner.
        f.Box("wall x", new Vec3(2f, 0.5f, -0.5f), trigger: false, size: new Vec3(5f, 1f, 1f));
        f.Box("wall z", new Vec3(-0.5f, 0.5f, 2f), trigger: false, size: new Vec3(1f, 1f, 5f));
        var giant = new Box3(new Vec3(0.3f, 0.9f, 0.4f), GiantSize);

        var push = f.Physics.PushOutXZ(giant, PhysicsWorld.AllLayers);
        giant.Center += push;

        Assert.False(f.Physics.CheckSphere(giant.Center, 0.01f, PhysicsWorld.AllLayers));
        Assert.Equal(0, f.Physics.OverlapBoxNonAlloc(giant, new Collider[4], PhysicsWorld.AllLayers));
        Assert.True(push.Length() < 1.5f, $"pushed {push}, further than the corner needs");
    }
}
