/*
 * Pins down when two box colliders are in contact and what their listeners are told about it. A
 * typical test builds a small scene through PhysicsFixture, steps it, and compares the lines in
 * Heard, such as "a enter b" (listener first, then the other object), with an exact ordered list.
 * Clearing Heard between steps separates new events from old ones, while ContactCount shows the
 * contacts that last silently. Contacts change only when the world steps, but the last two tests
 * read Bounds and run queries straight after changing a transform.
 */
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerContactTests
{
    [Fact]
    public void Enter_and_exit_reach_every_component_of_both_objects()
    {
        var f = new PhysicsFixture();
        // Two listeners on one object are labelled a.0 and a.1; a single one keeps the plain name.
        f.Listening("a", Vec3.Zero, listeners: 2);
        var b = f.Listening("b", new Vec3(0.5f, 0f, 0f));

        f.Step();
        // Both components of the earlier collider hear first, in order, and then the other side.
        Assert.Equal(["a.0 enter b", "a.1 enter b", "b enter a"], f.Heard);

        f.Heard.Clear();
        f.Step(3);
        Assert.Empty(f.Heard);   // a contact that lasts is not reported again

        b.Transform.Position = new Vec3(3f, 0f, 0f);
        f.Step();
        Assert.Equal(["a.0 exit b", "a.1 exit b", "b exit a"], f.Heard);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Contacts_need_at_least_one_trigger(bool aTrigger, bool bTrigger, bool contact)
    {
        var f = new PhysicsFixture();
        f.Listening("a", Vec3.Zero, aTrigger);
        f.Listening("b", new Vec3(0.2f, 0.2f, 0.2f), bTrigger);

        f.Step();

        Assert.Equal(contact ? ["a enter b", "b enter a"] : [], f.Heard);
        Assert.Equal(contact ? 1 : 0, f.Physics.ContactCount);
    }

    /// <summary>
    /// The boxes are unit cubes, so at a distance of 1 the faces of both lie at 0.5 and share no
    /// volume. At 0.999 they overlap by 0.001, which is enough for a contact.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, false)]      // faces touch on x
    [InlineData(0f, -1f, 0f, false)]     // faces touch on y
    [InlineData(0f, 0f, 1f, false)]      // faces touch on z
    [InlineData(1f, 1f, 0f, false)]      // edges touch
    [InlineData(0.999f, 0f, 0f, true)]
    [InlineData(0f, 0f, -0.999f, true)]
    public void Touching_boxes_do_not_overlap(float x, float y, float z, bool contact)
    {
        var f = new PhysicsFixture();
        f.Listening("a", Vec3.Zero);
        f.Listening("b", new Vec3(x, y, z));

        f.Step();

        Assert.Equal(contact, f.Heard.Count > 0);
    }

    [Theory]
    [InlineData(1, 2, 1, 2)]
    [InlineData(1, 2, 2, 1)]   // the matrix is symmetric
    [InlineData(3, 3, 3, 3)]
    public void A_layer_pair_turned_off_gives_no_contact(int layerA, int layerB, int offA, int offB)
    {
        var f = new PhysicsFixture();
        f.Physics.Matrix.Set(offA, offB, false);
        f.Listening("a", Vec3.Zero, layer: layerA);
        f.Listening("b", new Vec3(0.5f, 0f, 0f), layer: layerB);
        // c overlaps a by half a box but is exactly 1 away from b, so it only touches b and adds
        // no contact there.
        f.Listening("c", new Vec3(-0.5f, 0f, 0f), layer: 0);

        f.Step();

        Assert.DoesNotContain("a enter b", f.Heard);
        Assert.DoesNotContain("b enter a", f.Heard);
        Assert.Contains("a enter c", f.Heard);   // the layers still meet the others
    }

    [Fact]
    public void Moving_to_a_layer_the_matrix_rules_out_ends_the_contact_with_an_exit()
    {
        var f = new PhysicsFixture();
        f.Physics.Matrix.Set(0, 5, false);
        f.Listening("a", Vec3.Zero);
        var b = f.Listening("b", new Vec3(0.5f, 0f, 0f));
        f.Step();
        f.Heard.Clear();

        // Neither box moves, so only the matrix can end this contact. Unlike a removed collider,
        // one that changes layer does get its exit told.
        b.GameObject.Layer = 5;
        f.Step();

        Assert.Equal(["a exit b", "b exit a"], f.Heard);
    }

    /// <summary>
    /// The ways to take a collider out of the world, from the component itself up to an ancestor of
    /// its object.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DestroyCollider, DeactivateParent }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.DeactivateParent)]
    public void A_collider_taken_away_drops_its_contacts_without_an_exit(Removal how)
    {
        var f = new PhysicsFixture();
        var parent = f.Scene.CreateObject("holder");
        var a = f.Listening("a", Vec3.Zero);
        // Parented in all the cases, so that they differ only in the removal itself; the holder
        // stands at the origin and a stays in place.
        a.Transform.SetParent(parent.Transform);
        f.Listening("b", new Vec3(0.5f, 0f, 0f));
        f.Step();
        f.Heard.Clear();

        switch (how)
        {
            case Removal.DisableCollider: a.Enabled = false; break;
            case Removal.DeactivateObject: a.GameObject.SetActive(false); break;
            case Removal.DestroyObject: a.GameObject.Destroy(); break;
            case Removal.DestroyCollider: a.Destroy(); break;
            case Removal.DeactivateParent: parent.SetActive(false); break;
        }
        // Two steps, so that an exit arriving one step late would be caught as well. The surviving
        // b must stay silent too.
        f.Step(2);

        Assert.Empty(f.Heard);
        Assert.Equal(0, f.Physics.ContactCount);
    }

    [Fact]
    public void A_collider_switched_back_on_starts_its_contacts_anew()
    {
        var f = new PhysicsFixture();
        var a = f.Listening("a", Vec3.Zero);
        f.Listening("b", new Vec3(0.5f, 0f, 0f));
        f.Step();
        f.Heard.Clear();

        a.Enabled = false;
        a.Enabled = true;     // within one frame: the old contact must not carry over
        f.Step();

        // Had the old contact carried over, it would count as lasting and nothing would be heard.
        // The old one also ends without an exit.
        Assert.Equal(["a enter b", "b enter a"], f.Heard);
    }

    [Fact]
    public void Contacts_are_delivered_in_the_order_of_the_colliders_creation()
    {
        var f = new PhysicsFixture();
        // The marker makes its cell the hash's first, so c and d are found there before a and b are.
        f.Box("marker", new Vec3(0.6f, 0f, 0.6f), trigger: false);
        // a and b span 9.5 to 10.9 on x and z, in a different cell from the marker, while c and d
        // span 2.5 to 3.9 and share the marker's. Events sent in the order of discovery would
        // therefore start with c and d.
        f.Listening("a", new Vec3(10f, 0f, 10f));
        f.Listening("b", new Vec3(10.4f, 0f, 10.4f));
        f.Listening("c", new Vec3(3f, 0f, 3f));
        f.Listening("d", new Vec3(3.4f, 0f, 3.4f));

        f.Step();

        Assert.Equal(["a enter b", "b enter a", "c enter d", "d enter c"], f.Heard);
    }

    /// <summary>
    /// In the second case a spans 3.3 to 4.3 and b 3.7 to 4.7 on both x and z. Both cross the
    /// border at 4, so the pair comes up in four cells and must still be told once.
    /// </summary>
    [Theory]
    [InlineData(3.9f, 0f, 4.1f, 0f)]        // straddles a cell border on x
    [InlineData(3.8f, 3.8f, 4.2f, 4.2f)]    // both straddle a corner: four shared cells
    [InlineData(-0.3f, -0.3f, 0.2f, 0.2f)]  // around the origin, negative cells included
    public void Boxes_sharing_several_cells_meet_once(float ax, float az, float bx, float bz)
    {
        var f = new PhysicsFixture();
        f.Listening("a", new Vec3(ax, 0f, az));
        f.Listening("b", new Vec3(bx, 0f, bz));

        f.Step();

        Assert.Equal(["a enter b", "b enter a"], f.Heard);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]    // more than a cell keeps inline
    [InlineData(24)]
    public void A_crowded_cell_finds_every_pair_and_lets_them_go_as_it_thins(int crowd)
    {
        var f = new PhysicsFixture();
        var boxes = new List<BoxCollider>();
        // Even 24 boxes spread only 23 × 0.02 = 0.46 along x, less than a box's width, so each
        // pair overlaps: 24 × 23 / 2 = 276 contacts.
        for (int i = 0; i < crowd; i++) boxes.Add(f.Box($"b{i}", new Vec3(1f + 0.02f * i, 0f, 1f)));
        f.Step();
        Assert.Equal(crowd * (crowd - 1) / 2, f.Physics.ContactCount);

        // All but two walk off, each to a spot of its own far away.
        for (int i = 2; i < crowd; i++) boxes[i].Transform.Position = new Vec3(100f + 10f * i, 0f, 0f);
        f.Step();
        // Boxes 0 and 1 remain together; the others stand 10 apart and meet nothing.
        Assert.Equal(1, f.Physics.ContactCount);

        // And back again: the cell fills up once more.
        for (int i = 2; i < crowd; i++) boxes[i].Transform.Position = new Vec3(1f + 0.02f * i, 0f, 1f);
        f.Step();
        // The full count again shows that no box was lost from the cell or entered twice.
        Assert.Equal(crowd * (crowd - 1) / 2, f.Physics.ContactCount);
    }

    [Fact]
    public void A_collider_wider_than_the_hash_cells_still_meets_small_ones()
    {
        var f = new PhysicsFixture();
        // The floor reaches from -0.9 to 0.1 in height, so boxes centred at 0 dip into it while
        // "above", starting at 4.5, does not. It is the only trigger among the low boxes.
        var floor = f.Box("floor", new Vec3(0f, -0.4f, 0f), trigger: true, size: new Vec3(500f, 1f, 500f));
        f.Listen(floor.GameObject, "floor");
        var slab = f.Box("slab", new Vec3(100f, -0.4f, 0f), trigger: false, size: new Vec3(200f, 1f, 200f));
        f.Listen(slab.GameObject, "slab");
        f.Listening("near", new Vec3(1f, 0f, 1f), trigger: false);
        f.Listening("far", new Vec3(240f, 0f, -240f), trigger: false);
        f.Listening("above", new Vec3(0f, 5f, 0f));

        f.Step();

        // "near" also overlaps the slab, but both are solid, so that pair is missing here. The
        // floor's contacts come in the creation order of the other collider.
        Assert.Equal(["floor enter slab", "slab enter floor", "floor enter near", "near enter floor", "floor enter far", "far enter floor"], f.Heard);
    }

    [Fact]
    public void Changing_the_cell_size_keeps_the_contacts()
    {
        var f = new PhysicsFixture();
        f.Listening("a", Vec3.Zero);
        f.Listening("b", new Vec3(0.5f, 0f, 0f));
        f.Step();
        f.Heard.Clear();

        // Unit boxes now cover several cells where they covered few. An empty Heard means the
        // regrouping caused neither an exit nor a second enter.
        f.Physics.CellSize = 0.25f;
        f.Step();
        Assert.Empty(f.Heard);
        Assert.Equal(1, f.Physics.ContactCount);
    }

    [Fact]
    public void Bounds_follow_the_world_scale_and_position_but_not_the_rotation()
    {
        var f = new PhysicsFixture();
        var parent = f.Scene.CreateObject("parent");
        parent.Transform.Position = new Vec3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vec3(2f, 1f, 1f);
        var box = f.Box("child", Vec3.Zero);
        // Keeps the local position of zero, so the box moves to the parent at x = 10 instead of
        // staying at the world origin.
        box.Transform.SetParent(parent.Transform, worldPositionStays: false);
        box.Transform.LocalScale = new Vec3(1f, 3f, 1f);
        box.Center = new Vec3(1f, 0f, 0f);
        box.Size = new Vec3(1f, 1f, 2f);

        // The centre offset is scaled as well: 10 + 1 × 2 = 12. The half extents are size times
        // both scales, halved: (1×2, 1×3, 2×1) / 2 = (1, 1.5, 1).
        Assert.Equal(new Vec3(12f, 0f, 0f), box.Bounds.Center);
        Assert.Equal(new Vec3(1f, 1.5f, 1f), box.Bounds.Extents);

        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2f);
        Assert.Equal(new Vec3(1f, 1.5f, 1f), box.Bounds.Extents);
        // A quarter turn about Y carries the scaled offset (2, 0, 0) to (0, 0, -2). Four decimals
        // allow for rounding in the rotation.
        Assert.Equal(10f, box.Bounds.Center.X, 4);
        Assert.Equal(-2f, box.Bounds.Center.Z, 4);
    }

    [Fact]
    public void A_root_collider_with_an_offset_centre_turns_the_centre_with_the_object()
    {
        var f = new PhysicsFixture();
        var box = f.Box("root", new Vec3(5f, 0f, 5f), size: new Vec3(1f, 1f, 2f));
        box.Center = new Vec3(1f, 0f, 0f);
        box.Transform.LocalScale = new Vec3(2f, 1f, 1f);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2f);

        Assert.Equal(5f, box.Bounds.Center.X, 4);
        // The offset of 1, scaled to 2, turns from +X to -Z: 5 - 2 = 3.
        Assert.Equal(3f, box.Bounds.Center.Z, 4);
        Assert.Equal(new Vec3(1f, 0.5f, 1f), box.Bounds.Extents);
        // The world's own copy agrees: a query finds it there and not where the centre was before turning.
        Assert.True(f.Physics.CheckSphere(new Vec3(5f, 0f, 3f), 0.1f, PhysicsWorld.AllLayers));
        // (7, 0, 5) is where the centre lay before the turn. No step has run since, so the query
        // itself must see the new transform.
        Assert.False(f.Physics.CheckSphere(new Vec3(7f, 0f, 5f), 0.1f, PhysicsWorld.AllLayers));
    }
}
