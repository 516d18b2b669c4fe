using Engine.Mathematics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Five unit boxes r0..r4 in a row along x at 8, 6, 4, 2, 0 (created against the grain of the hash's cells):
    /// r0..r2 on layer 1, r3 and r4 on layer 2.
    /// </summary>
    static (PhysicsFixture f, BoxCollider[] row) Row()
    {
        var f = new PhysicsFixture();
        var row = new BoxCollider[5];
        for (int i = 0; i < 5; i++) row[i] = f.Box($"r{i}", new Vec3(8f - 2f * i, 0f, 0f), trigger: i % 2 == 0, layer: i < 3 ? 1 : 2);
        // Far-off filler on layer 4 fills the hash, so that small queries walk cells rather than every collider.
        for (int i = 0; i < 40; i++) f.Box($"filler{i}", new Vec3(4f * i, 0f, 100f), layer: 4);
        return (f, row);
    }

    [Fact]
    public void OverlapSphere_fills_no_more_than_the_buffer_in_creation_order()
    {
        var (f, row) = Row();
        var small = new Collider[3];
        var large = new Collider[8];
        var marker = row[0];
        Array.Fill(large, marker);

        int few = f.Physics.OverlapSphereNonAlloc(new Vec3(4f, 0f, 0f), 10f, small, PhysicsWorld.AllLayers);
        int all = f.Physics.OverlapSphereNonAlloc(new Vec3(4f, 0f, 0f), 10f, large, PhysicsWorld.AllLayers);

        Assert.Equal(3, few);
        Assert.Equal([row[0], row[1], row[2]], small);
        Assert.Equal(5, all);
        Assert.Equal(row, large[..5]);
        Assert.All(large[5..], c => Assert.Same(marker, c));   // slots past the count are left alone
    }

    [Theory]
    [InlineData(0b010, new[] { 0, 1, 2 })]
    [InlineData(0b100, new[] { 3, 4 })]
    [InlineData(0b001, new int[0])]
    [InlineData(PhysicsWorld.AllLayers, new[] { 0, 1, 2, 3, 4 })]
    public void OverlapSphere_keeps_to_the_layer_mask(int mask, int[] expected)
    {
        var (f, row) = Row();
        var buffer = new Collider[8];

        int n = f.Physics.OverlapSphereNonAlloc(new Vec3(4f, 0f, 0f), 10f, buffer, mask);

        Assert.Equal(expected.Select(i => row[i]), buffer[..n]);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f, true)]         // centre inside the box
    [InlineData(1.5f, 0f, 0f, 1.01f, true)]
    [InlineData(1.5f, 0f, 0f, 1f, false)]        // sphere touches the face
    [InlineData(1.5f, 0f, 0f, 0.99f, false)]
    [InlineData(1.5f, 1.5f, 0f, 1.2f, false)]    // off the edge: 1.41 away, beyond reach
    [InlineData(1.5f, 1.5f, 0f, 1.5f, true)]
    [InlineData(0f, 0f, 0f, 0f, false)]          // a sphere without a radius overlaps nothing
    public void CheckSphere_hits_and_misses(float x, float y, float z, float radius, bool hit)
    {
        var f = new PhysicsFixture();
        f.Box("box", Vec3.Zero);

        Assert.Equal(hit, f.Physics.CheckSphere(new Vec3(x, y, z), radius, PhysicsWorld.AllLayers));
    }

    [Theory]
    [InlineData(1f, 1f, 0)]       // faces touch r4 and r3
    [InlineData(0.99f, 1f, 1)]
    [InlineData(5f, 1f, 0)]       // fits in the gap between r2 and r1
    [InlineData(5f, 1.1f, 2)]     // a little wider reaches both
    public void OverlapBox_counts_strict_overlaps_only(float x, float width, int expected)
    {
        var (f, _) = Row();
        var buffer = new Collider[8];

        int n = f.Physics.OverlapBoxNonAlloc(new Box3(new Vec3(x, 0f, 0f), new Vec3(width, 1f, 1f)), buffer, PhysicsWorld.AllLayers);

        Assert.Equal(expected, n);
    }

    [Fact]
    public void A_query_right_after_a_move_sees_the_new_position()
    {
        var f = new PhysicsFixture();
        var box = f.Box("box", Vec3.Zero);
        var parent = f.Scene.CreateObject("parent");
        var child = f.Box("child", Vec3.Zero);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        f.Step();

        box.Transform.Position = new Vec3(20f, 0f, 0f);
        parent.Transform.Position = new Vec3(0f, 0f, -30f);

        Assert.True(f.Physics.CheckSphere(new Vec3(20f, 0f, 0f), 0.5f, PhysicsWorld.AllLayers));
        Assert.True(f.Physics.CheckSphere(new Vec3(0f, 0f, -30f), 0.5f, PhysicsWorld.AllLayers));
        Assert.False(f.Physics.CheckSphere(Vec3.Zero, 0.5f, PhysicsWorld.AllLayers));

        box.Size = new Vec3(10f, 1f, 1f);
        Assert.True(f.Physics.CheckSphere(new Vec3(24f, 0f, 0f), 0.2f, PhysicsWorld.AllLayers));
    }

    [Fact]
    public void Queries_skip_disabled_colliders_inactive_objects_and_destroyed_ones()
    {
        var f = new PhysicsFixture();
        var off = f.Box("off", Vec3.Zero);
        var hidden = f.Box("hidden", Vec3.Zero);
        var doomed = f.Box("doomed", Vec3.Zero);
        var kept = f.Box("kept", Vec3.Zero);
        off.Enabled = false;
        hidden.GameObject.SetActive(false);
        doomed.Destroy();   // takes effect at the end of the frame, but queries stop seeing it at once
        var buffer = new Collider[8];

        int n = f.Physics.OverlapSphereNonAlloc(Vec3.Zero, 1f, buffer, PhysicsWorld.AllLayers);

        Assert.Equal([kept], buffer[..n]);
    }

    [Fact]
    public void A_query_wider_than_the_world_finds_everything_once()
    {
        var (f, row) = Row();
        var floor = f.Box("floor", new Vec3(0f, -1f, 0f), size: new Vec3(400f, 1f, 400f));
        var buffer = new Collider[16];

        int n = f.Physics.OverlapSphereNonAlloc(Vec3.Zero, 1000f, buffer, ~(1 << 4));

        Assert.Equal([.. row, floor], buffer[..n]);
    }
}
