/*
 * Checks which graphic a point on the screen hits, and how that answer follows changes to order,
 * scale, masks, groups and active state. Most tests build overlapping images, ask for the topmost
 * one at a canvas point, change something and ask again. Others click through the driver or query
 * the event system, which shows that clicks and pointer-over checks obey the same blocking. Asking
 * again on the same scene matters, because a stale cached answer would show up there.
 */
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class HitTestingTests
{
    readonly UiScene ui = new();

    /// <summary>
    /// Lays out first so that changes made since the last call count, then casts at the matching
    /// screen point. Returns null where no graphic is hit.
    /// </summary>
    Graphic? HitAt(Vec2 canvasPoint)
    {
        ui.Layout();
        return ui.Scene.Ui.Raycast(ui.Screen(canvasPoint));
    }

    [Fact]
    public void The_later_sibling_and_the_child_over_its_parent_are_on_top()
    {
        var back = ui.Image("back", null, new(400, 300), new(200, 200));
        var front = ui.Image("front", null, new(450, 300), new(200, 200));
        var badge = ui.Image("badge", back.Transform, new(20, 20), new(20, 20));

        // Back covers x 300 to 500 and front x 350 to 550, so 320 lies on back alone and 400 on
        // both. The badge sits at (320, 220), offset from back's lower corner at (300, 200).
        Assert.Same(back, HitAt(new(320, 300)));
        Assert.Same(front, HitAt(new(400, 300)));
        Assert.Same(badge, HitAt(new(320, 220)));
        Assert.Null(HitAt(new(50, 50)));

        front.Transform.SetAsFirstSibling();
        Assert.Same(back, HitAt(new(400, 300)));
    }

    [Fact]
    public void Scaling_a_parent_moves_its_childrens_hits_while_world_objects_moving_leave_them_be()
    {
        var panel = ui.Image("panel", null, new(400, 300), new(100, 100));
        var child = ui.Image("child", panel.Transform, new(90, 50), new(20, 20));
        var world = ui.Scene.CreateObject("walker");
        Assert.Same(child, HitAt(new(440, 300)));

        // Frames in which only the world moves keep the interface's cached rectangles.
        world.Transform.Position = new Vec3(5f, 0f, 5f);
        Assert.Same(child, HitAt(new(440, 300)));

        panel.Transform.LocalScale = new Vec3(2f, 2f, 1f);
        // Doubling the scale about the panel's centre at 400 moves the child's centre from 440 to
        // 480. It now covers 460 to 500, which leaves 440 to the panel.
        Assert.Same(panel, HitAt(new(440, 300)));
        Assert.Same(child, HitAt(new(480, 300)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_hit_first_whatever_the_creation_order()
    {
        // Created before the bottom image, so creation order alone would put it underneath.
        var overlay = ui.AddCanvas("overlay", sortOrder: 5);
        var top = ui.Image("top", overlay.Transform, new(400, 300), new(100, 100));
        var bottom = ui.Image("bottom", null, new(400, 300), new(100, 100));
        Assert.Same(top, HitAt(new(400, 300)));

        overlay.SortOrder = -1;
        Assert.Same(bottom, HitAt(new(400, 300)));
    }

    [Fact]
    public void Inactive_disabled_and_non_target_graphics_are_not_hit_and_masks_hide_what_they_clip()
    {
        // Fills the canvas behind the rest, so a point that passes through a graphic lands here
        // and not on null.
        var floor = ui.Image("floor", null, new(400, 300), new(800, 600));
        var hidden = ui.Image("hidden", null, new(100, 100), new(50, 50));
        hidden.GameObject.SetActive(false);
        var off = ui.Image("off", null, new(200, 100), new(50, 50));
        off.Enabled = false;
        var decoration = ui.Image("decoration", null, new(300, 100), new(50, 50));
        decoration.RaycastTarget = false;
        var viewport = ui.Image("viewport", null, new(600, 100), new(100, 100));
        viewport.GameObject.AddComponent<RectMask>();
        var spill = ui.Image("spill", viewport.Transform, new(50, 150), new(40, 200));

        Assert.Same(floor, HitAt(new(100, 100)));
        Assert.Same(floor, HitAt(new(200, 100)));
        Assert.Same(floor, HitAt(new(300, 100)));
        // The spill covers y 100 to 300 but the mask ends at 150, so 140 hits it and 200 falls
        // through to the floor.
        Assert.Same(spill, HitAt(new(600, 140)));
        Assert.Same(floor, HitAt(new(600, 200)));
    }

    [Fact]
    public void A_modal_blocker_stops_clicks_to_buttons_behind_it_and_a_group_that_lets_rays_through_does_not()
    {
        var button = ui.Button("button", null, new(400, 300), new(100, 40));
        int clicks = 0;
        button.OnClick += () => clicks++;
        // Half transparent, yet it still takes the clicks: what blocks is being a raycast target,
        // not being opaque.
        var modal = ui.Image("modal", null, new(400, 300), new(800, 600), new Rgba(0, 0, 0, 0.5f));

        ui.Driver.Click(ui.Screen(new(400, 300)));
        Assert.Equal(0, clicks);
        Assert.True(ui.Scene.Ui.Events.IsPointerOverUI());

        var group = modal.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        ui.Driver.Click(ui.Screen(new(400, 300)));
        Assert.Equal(1, clicks);

        // The group blocks again but its object is inactive, so the click must still reach the
        // button.
        group.BlocksRaycasts = true;
        modal.GameObject.SetActive(false);
        ui.Driver.Click(ui.Screen(new(400, 300)));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Is_pointer_over_ui_tells_game_steering_which_presses_land_on_the_interface()
    {
        ui.Image("joystick-free zone", null, new(700, 550), new(200, 100));
        var events = ui.Scene.Ui.Events;

        ui.Driver.MoveTo(ui.Screen(new(700, 550)));
        Assert.True(events.IsPointerOverUI());
        Assert.True(events.IsPointerOverGameObject());
        ui.Driver.MoveTo(ui.Screen(new(100, 100)));
        Assert.False(events.IsPointerOverUI());
        // The overload tests the point it is given, whatever the pointer is over; the pointer
        // still rests at (100, 100), off the zone.
        Assert.True(events.IsPointerOverUI(ui.Screen(new(650, 520))));
        Assert.False(events.IsPointerOverUI(ui.Screen(new(500, 520))));
    }

    [Fact]
    public void Hits_follow_the_screen_size()
    {
        var image = ui.Image("corner", null, new(750, 550), new(100, 100));
        ui.Scene.Input.SetScreenSize(1600, 1200);
        ui.Layout();
        // At twice the layout size the image covers 1400 to 1600 by 1000 to 1200 pixels. These
        // points are already in pixels, so they skip the conversion, and (750, 550) now lies at
        // canvas point (375, 275), off the image.
        Assert.Same(image, ui.Scene.Ui.Raycast(new(1500, 1100)));
        Assert.Null(ui.Scene.Ui.Raycast(new(750, 550)));
    }

    [Fact]
    public void Targets_switched_off_and_on_again_after_they_were_hit_are_followed()
    {
        var floor = ui.Image("floor", null, new(400, 300), new(800, 600));
        var top = ui.Image("top", null, new(400, 300), new(100, 100));
        var other = ui.Image("other", null, new(100, 100), new(50, 50));
        var point = new Vec2(400, 300);
        Assert.Same(top, HitAt(point));

        top.RaycastTarget = false;
        Assert.Same(floor, HitAt(point));
        top.RaycastTarget = true;
        Assert.Same(top, HitAt(point));

        top.GameObject.SetActive(false);
        // Switched off in the same step as top, so two targets leave together; it is switched back
        // on near the end to show that it returns.
        other.Enabled = false;
        Assert.Same(floor, HitAt(point));
        top.GameObject.SetActive(true);
        Assert.Same(top, HitAt(point));

        // A target switched off while disabled stays off when enabled again.
        top.Enabled = false;
        top.RaycastTarget = false;
        top.Enabled = true;
        Assert.Same(floor, HitAt(point));
        top.RaycastTarget = true;

        // The group fills the canvas and has no graphic, so top keeps its place when moved under
        // it and the group itself can't be hit.
        var group = ui.Rect("group", null, new(0.5f, 0.5f), Vec2.Zero, new(800, 600)).GameObject.AddComponent<CanvasGroup>();
        top.Transform.SetParent(group.Transform, worldPositionStays: false);
        group.BlocksRaycasts = false;
        Assert.Same(floor, HitAt(point));
        group.BlocksRaycasts = true;
        Assert.Same(top, HitAt(point));

        top.GameObject.Destroy();
        other.Enabled = true;
        Assert.Same(floor, HitAt(point));
        Assert.Same(other, HitAt(new Vec2(100, 100)));
    }

    [Fact]
    public void Deep_children_of_siblings_stack_as_their_ancestors_do()
    {
        var first = ui.RectAt("first", null, new(400, 300), new(200, 200));
        var second = ui.RectAt("second", null, new(400, 300), new(200, 200));
        var deepInFirst = ui.Image("deep", ui.RectAt("inner", first.Transform, new(100, 100), new(200, 200)).Transform,
            new(100, 100), new(200, 200));
        var shallowInSecond = ui.Image("shallow", second.Transform, new(100, 100), new(200, 200));
        var point = new Vec2(400, 300);

        // The four rectangles share the same centre and size. Deep lies one level further down
        // than shallow, yet the order of first and second decides, so depth must not outweigh the
        // siblings' order.
        Assert.Same(shallowInSecond, HitAt(point));
        second.Transform.SetAsFirstSibling();
        Assert.Same(deepInFirst, HitAt(point));
    }
}
