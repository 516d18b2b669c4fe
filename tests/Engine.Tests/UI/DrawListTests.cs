/*
 * Builds small scenes through the UiScene fixture, draws them and checks the commands that come
 * out: their order, opacity, pixel rectangles, button state and rotation. Widgets are placed in
 * canvas units with y pointing up, while commands are in pixels, so tests that set a 1600 by 1200
 * screen expect doubled numbers. Properties are changed between draws to show that the next list
 * follows them. The last test measures allocation over repeated frames, after a warm-up run.
 */
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so screen size, canvases and
    /// pointer position do not carry over from one test to another.
    /// </summary>
    readonly UiScene ui = new();

    /// <summary>
    /// Draws afresh on each call, so a second call sees changes made since the first. The span is
    /// copied to an array because LINQ cannot run over a span.
    /// </summary>
    string[] Order() => ui.Draw().AsSpan().ToArray().Select(c => c.Source!.Name).ToArray();

    [Fact]
    public void Commands_come_canvas_by_canvas_in_sort_order_then_parents_before_children_in_sibling_order()
    {
        var popup = ui.AddCanvas("popups", sortOrder: 10);
        // Made before the panel and yet expected last: sort order 10 outweighs the order of
        // creation.
        ui.Image("dialog", popup.Transform, new(400, 300), new(100, 100));
        var panel = ui.Image("panel", null, new(400, 300), new(300, 300));
        ui.Image("icon", panel.Transform, new(10, 10), new(10, 10));
        ui.Image("footer", null, new(400, 20), new(800, 40));
        var hud = ui.AddCanvas("hud", sortOrder: 1);
        ui.Image("score", hud.Transform, new(700, 550), new(100, 40));
        // Lies far outside the 800 by 600 screen, so its name is missing from both expected lists.
        ui.Image("parked off screen", hud.Transform, new(-10000, -10000), new(100, 40));

        Assert.Equal(new[] { "panel", "icon", "footer", "score", "dialog" }, Order());

        // The panel takes its icon along behind the footer. With sort order 0 the popups now come
        // before the hud at 1, but still after the panel and footer.
        panel.Transform.SetAsLastSibling();
        popup.SortOrder = 0;
        Assert.Equal(new[] { "footer", "panel", "icon", "dialog", "score" }, Order());
        Assert.Equal(new Vec2(800, 600), ui.Scene.Ui.DrawList.ScreenSize);
    }

    [Fact]
    public void Nested_canvas_groups_multiply_their_opacity_into_the_colour_and_transparent_subtrees_are_left_out()
    {
        var outer = ui.Image("outer", null, new(400, 300), new(300, 300), new Rgba(1, 0, 0, 0.8f));
        // The group fades its own widget as well as the children: 0.8 × 0.5 gives the 0.4 expected
        // for the outer image.
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Image("inner", outer.Transform, new(150, 150), new(100, 100));
        // The inner image is under both groups, so its alpha is 0.5 × 0.5 = 0.25. The outer
        // image's own 0.8 is not passed down, or it would be 0.2.
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var gone = ui.Image("gone", null, new(100, 100), new(10, 10));
        gone.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        // Transparent through its own colour instead of a group, which must leave it out just the
        // same.
        ui.Image("clear", null, new(100, 100), new(10, 10), Rgba.Clear);

        var list = ui.Draw().AsSpan().ToArray();
        Assert.Equal(new[] { "outer", "inner" }, list.Select(c => c.Source!.Name));
        Assert.Equal(new Rgba(1, 0, 0, 0.4f), list[0].Color);
        Assert.Equal(0.25f, list[1].Color.A, 5);
    }

    [Fact]
    public void Images_carry_sprite_fill_corners_and_aspect_in_pixels()
    {
        ui.Scene.Input.SetScreenSize(1600, 1200);
        ui.Scene.Ui.Sprites.Register("icons/star.png", 64, 32);
        // In units the bar spans 300 to 500 across and 290 to 310 up. Doubled, that is 400 by 40
        // pixels from (600, 580), and a fill of 0.25 cuts both the width to 100 and the texture
        // range to a quarter.
        var bar = ui.Image("bar", null, new(400, 300), new(200, 20));
        bar.FillAmount = 0.25f;
        bar.CornerRadius = 4;
        var star = ui.Image("star", null, new(100, 100), new(100, 100));
        star.Sprite = "icons/star.png";
        // The box is 200 by 200 pixels from (100, 100). The registered 64 by 32 sprite is twice as
        // wide as high, so it keeps the width, takes 100 of height and is centred, which puts its
        // lower edge at 150.
        star.PreserveAspect = true;

        var list = ui.Draw().AsSpan().ToArray();
        Assert.Equal(UiDrawKind.Rect, list[0].Kind);
        RectTransformTests.AssertRect(new Rect(600, 580, 100, 40), list[0].Rect);
        Assert.Equal(new Rect(0, 0, 0.25f, 1), list[0].Uv);
        Assert.Equal(8f, list[0].CornerRadius);
        Assert.Equal((UiDrawKind.Sprite, "icons/star.png"), (list[1].Kind, list[1].Sprite));
        RectTransformTests.AssertRect(new Rect(100, 150, 200, 100), list[1].Rect);
    }

    [Fact]
    public void A_raised_button_shows_its_lip_below_its_face_and_sinks_onto_it_with_its_caption_while_pressed()
    {
        // Twice the reference size: a lip of 6 units is 12 pixels, a press sinks the face by 9 of them.
        ui.Scene.Input.SetScreenSize(1600, 1200);
        // Lower left corner at (350, 280) units, thus (700, 560) pixels: the resting place that
        // Expect lowers by the sunk amount.
        var button = ui.Button("button", null, new(400, 300), new(100, 40));
        var face = (Image)button.TargetGraphic!;
        face.Lip = 6f;
        ui.Text("caption", button.Transform, new(50, 20), new(80, 20), "GO");
        ui.Image("beside", null, new(600, 300), new(100, 40));
        var d = ui.Driver;
        // Redraws on each call, and Single fails both when the widget is missing and when it gives
        // more than one command.
        UiDrawCommand Drawn(string name) => ui.Draw().AsSpan().ToArray().Single(c => c.Source!.Name == name);
        // Checks face, caption and neighbour together: the caption must sink by the same amount as
        // the face, and the image beside it must stay put. For a raised button that takes input,
        // lip and sunk add up to 12.
        void Expect(SelectionState state, float lip, float sunk)
        {
            var f = Drawn("button");
            Assert.Equal((state, lip), (f.State, f.Lip));
            RectTransformTests.AssertRect(new Rect(700, 560 - sunk, 200, 80), f.Rect);
            var caption = Drawn("caption");
            // The caption's box is 10 units in from the face's lower edge, its line at the box's top.
            Assert.Equal(580f - sunk, caption.TextBox.Y, 3);
            // With y pointing up, a line at the top of its box has its lower edge one line height
            // under YMax.
            Assert.Equal(caption.TextBox.YMax - caption.Rect.Height, caption.Rect.Y, 3);
            RectTransformTests.AssertRect(new Rect(1100, 560, 200, 80), Drawn("beside").Rect);
        }

        d.MoveTo(ui.Screen(new(50, 50)));
        Expect(SelectionState.Normal, 12f, 0f);
        d.MoveTo(ui.Screen(new(400, 300)));
        Expect(SelectionState.Highlighted, 12f, 0f);
        d.Press();
        Expect(SelectionState.Pressed, 3f, 9f);
        d.MoveTo(ui.Screen(new(50, 50)));
        // Released away from the button, so the press is over before the button is disabled and
        // the state checked next comes from Interactable alone.
        d.Release();
        button.Interactable = false;
        d.Frame();
        Expect(SelectionState.Disabled, 0f, 0f);
        // A flat image keeps no lip, whatever its button does.
        face.Lip = 0f;
        button.Interactable = true;
        d.MoveTo(ui.Screen(new(400, 300)));
        d.Press();
        // The pointer is held down on the button, yet a face without a lip reports Normal and does
        // not move.
        Expect(SelectionState.Normal, 0f, 0f);
    }

    [Fact]
    public void Raw_images_pass_their_texture_on_and_rotated_widgets_report_their_turn()
    {
        var picture = new FakeTexture();
        var raw = ui.RectAt("preview", null, new(400, 300), new(100, 50)).GameObject.AddComponent<RawImage>();
        raw.Texture = picture;
        raw.UvRect = new Rect(0, 0, 0.5f, 1);
        // The turn is reported apart from the rectangle, which stays the unrotated box: 400 - 50 =
        // 350 and 300 - 25 = 275, still 100 by 50.
        raw.RectTransform.RotationZ = -90f;

        var c = ui.Draw()[0];
        Assert.Equal((UiDrawKind.Texture, (ITextureSource?)picture), (c.Kind, c.Texture));
        Assert.Equal(new Rect(0, 0, 0.5f, 1), c.Uv);
        Assert.Equal(-90f, c.Rotation, 3);
        RectTransformTests.AssertRect(new Rect(350, 275, 100, 50), c.Rect);
    }

    [Fact]
    public void Building_the_list_in_steady_state_allocates_nothing()
    {
        var column = ui.Rect("column", null, new(0.5f, 0.5f), Vec2.Zero, new(300, 400));
        column.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 2;
        column.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (int i = 0; i < 8; i++)
        {
            var b = ui.Button("b" + i, column.Transform, Vec2.Zero, Vec2.Zero);
            ui.Text("label", b.Transform, new(50, 10), new(100, 20), "Row number " + i);
        }
        var grid = ui.Rect("grid", null, new(0, 0), new(100, 100), new(200, 200));
        grid.GameObject.AddComponent<GridLayoutGroup>().CellSize = new(40, 40);
        for (int i = 0; i < 6; i++) ui.Image("cell", grid.Transform, Vec2.Zero, Vec2.Zero);
        var arrow = ui.Image("arrow", null, new(50, 50), new(20, 40));

        // Moves and turns the arrow at each step so the list cannot stay the same, and runs the
        // pointer from y 200 up to 497 through the column of buttons so that hover changes too.
        void Sweep()
        {
            for (int i = 0; i < 100; i++)
            {
                arrow.RectTransform.AnchoredPosition = new(50 + i, 50);
                arrow.RectTransform.RotationZ = i;
                ui.Driver.MoveTo(new(400, 200 + i * 3));
            }
        }

        // The first sweep warms up: lists grow to size and each handler's delegate is made once.
        Sweep();
        long allocated = Allocations.Of(Sweep);

        Assert.Equal(0, allocated);
        // Guards against a zero that comes from drawing nothing. Eight buttons, eight labels, six
        // cells and the arrow make 23 widgets.
        Assert.True(ui.Scene.Ui.DrawList.Count > 20);
    }

    /// <summary>
    /// Needs no graphics device. It does not override Equals, so the test above passes only if the
    /// command carries this very instance.
    /// </summary>
    sealed class FakeTexture : ITextureSource
    {
        public int Width => 128;
        public int Height => 64;
        public object? NativeHandle => "gpu texture 7";
    }
}
