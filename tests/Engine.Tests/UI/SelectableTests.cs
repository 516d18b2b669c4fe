/*
 * Checks how buttons, toggles and sliders answer pointer input, and which events they raise in
 * what order. A test places controls at known canvas points, subscribes listeners that record into
 * a list or counter, drives the pointer and compares the record. Changes made from code are tested
 * beside clicks, since the two may notify differently. Colours are read from the draw list, so
 * they show what was really drawn.
 */
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class SelectableTests
{
    readonly UiScene ui = new();

    [Fact]
    public void A_click_counts_only_when_released_over_the_button_that_was_pressed()
    {
        var a = ui.Button("a", null, new(200, 300), new(100, 40));
        var b = ui.Button("b", null, new(600, 300), new(100, 40));
        var clicks = new List<string>();
        a.OnClick += () => clicks.Add("a");
        b.OnClick += () => clicks.Add("b");
        var d = ui.Driver;

        d.Click(ui.Screen(new(200, 300)));
        Assert.Equal(new[] { "a" }, clicks);

        // Press on a, release over b: neither button clicks, so the list still holds only the
        // first click.
        d.MoveTo(ui.Screen(new(200, 300)));
        d.Press();
        d.MoveTo(ui.Screen(new(600, 300)));
        d.Release();
        Assert.Equal(new[] { "a" }, clicks);

        // The pointer leaves b while held and comes back before the release. That still counts,
        // because what matters is where it was pressed and where it is released.
        d.Press();
        d.MoveTo(ui.Screen(new(610, 305)));
        d.MoveTo(ui.Screen(new(50, 50)));
        d.MoveTo(ui.Screen(new(600, 300)));
        d.Release();
        Assert.Equal(new[] { "a", "b" }, clicks);
    }

    [Fact]
    public void Disabled_buttons_and_buttons_under_a_non_interactable_group_do_not_click()
    {
        var button = ui.Button("b", null, new(400, 300), new(100, 40));
        int clicks = 0;
        button.OnClick += () => clicks++;

        button.Interactable = false;
        ui.Driver.Click(ui.Screen(new(400, 300)));
        // Press called from code obeys the same rule as the pointer and returns false when
        // refused.
        Assert.False(button.Press());
        button.Interactable = true;
        // The group sits on the canvas above the button, so the button is disabled through its
        // ancestor although its own Interactable is true.
        var group = ui.Canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Driver.Click(ui.Screen(new(400, 300)));
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(0, clicks);

        group.Interactable = true;
        ui.Driver.Click(ui.Screen(new(400, 300)));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_target_graphic_is_tinted_for_hover_press_and_disabled()
    {
        var button = ui.Button("b", null, new(400, 300), new(100, 40));
        var image = (Image)button.TargetGraphic!;
        image.Color = new Rgba(1, 0.5f, 0, 1);
        var colors = button.Colors;
        var d = ui.Driver;

        // Reads the colour from the draw list, which must hold exactly one command for the image
        // or Single throws. The expected value is the image's own colour multiplied by the tint
        // for the state, so the two never replace each other.
        Rgba Drawn() => ui.Scene.Ui.DrawList.AsSpan().ToArray().Single(c => c.Source == image).Color;

        d.MoveTo(ui.Screen(new(50, 50)));
        Assert.Equal((SelectionState.Normal, image.Color * colors.Normal), (button.CurrentState, Drawn()));
        d.MoveTo(ui.Screen(new(400, 300)));
        Assert.Equal((SelectionState.Highlighted, image.Color * colors.Highlighted), (button.CurrentState, Drawn()));
        d.Press();
        Assert.Equal((SelectionState.Pressed, image.Color * colors.Pressed), (button.CurrentState, Drawn()));
        d.MoveTo(ui.Screen(new(50, 50)));
        // Leaving the button while still holding it drops the pressed look at once, before the
        // release.
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        d.Release();
        button.Interactable = false;
        // Interactable was changed from code, without any driver step, so a frame has to run
        // before the draw list shows the new tint.
        d.Frame();
        Assert.Equal((SelectionState.Disabled, image.Color * colors.Disabled), (button.CurrentState, Drawn()));
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_check_while_on_and_reports_the_new_value()
    {
        var box = ui.Image("box", null, new(400, 300), new(40, 40));
        var check = ui.Image("check", box.Transform, new(20, 20), new(30, 30));
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var values = new List<bool>();
        toggle.OnValueChanged += values.Add;

        ui.Driver.Click(ui.Screen(new(400, 300)));
        // A new toggle starts on, so the first click turns it off.
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        ui.Driver.Click(ui.Screen(new(405, 305)));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // The first line changes the value silently, and the second sets the value it already has.
        // Neither may report, so the list keeps just the two clicks.
        toggle.SetIsOnWithoutNotify(false);
        toggle.IsOn = false;
        Assert.Equal(new[] { false, true }, values);
    }

    [Fact]
    public void The_event_system_hears_every_press_of_a_button_or_a_switch_before_its_own_listeners_and_no_refused_one()
    {
        var button = ui.Button("b", null, new(200, 300), new(100, 40));
        var box = ui.Image("box", null, new(600, 300), new(40, 40));
        var toggle = box.GameObject.AddComponent<Toggle>();
        var heard = new List<string>();
        ui.Scene.Ui.Events.Pressed += s => heard.Add("pressed " + s.Name);
        button.OnClick += () => heard.Add("click");
        toggle.OnValueChanged += _ => heard.Add("flip");

        ui.Driver.Click(ui.Screen(new(200, 300)));
        // A press from code is announced just like a click, with the event system first and the
        // button's own listener second.
        Assert.True(button.Press());
        ui.Driver.Click(ui.Screen(new(600, 300)));
        button.Interactable = false;
        toggle.Interactable = false;
        ui.Driver.Click(ui.Screen(new(200, 300)));
        ui.Driver.Click(ui.Screen(new(600, 300)));
        Assert.False(button.Press());
        // Set from code, a switch was not pressed.
        toggle.IsOn = !toggle.IsOn;

        // The two clicks on disabled controls and the refused Press add nothing. The closing
        // "flip" has no "pressed" before it because it came from an assignment, which works even
        // while the toggle is not interactable.
        Assert.Equal(new[] { "pressed b", "click", "pressed b", "click", "pressed box", "flip", "flip" }, heard);
    }

    [Fact]
    public void A_slider_follows_press_and_drag_in_whole_numbers_and_moves_its_fill_and_handle()
    {
        var track = ui.Image("slider", null, new(400, 300), new(200, 20));
        var fillArea = ui.Rect("fill area", track.Transform, Vec2.Zero, Vec2.Zero, Vec2.Zero);
        // Stretching makes the fill area match the track, so anchors inside it are fractions of
        // the track's 200 width.
        fillArea.Stretch();
        var fill = ui.Rect("fill", fillArea.Transform, Vec2.Zero, Vec2.Zero, Vec2.Zero);
        fill.Stretch();
        var handle = ui.Rect("handle", fillArea.Transform, Vec2.Zero, Vec2.Zero, new(10, 0));
        // The handle's anchors span the full height at one x, so its size of (10, 0) means 10 wide
        // and as high as the track.
        handle.AnchorMax = new(0, 1);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var values = new List<float>();
        // Subscribed after the range and rounding are set, so the list records only what the
        // pointer does.
        slider.OnValueChanged += values.Add;

        // The track spans x 300..500: press at 30 %, drag to 64 % (rounds to 6), then past the end.
        ui.Driver.MoveTo(ui.Screen(new(360, 300)));
        ui.Driver.Press();
        Assert.Equal(3f, slider.Value);
        ui.Driver.MoveTo(ui.Screen(new(428, 300)));
        Assert.Equal(6f, slider.Value);
        // Beyond the track's end at 500 the held slider still follows, and the value stops at the
        // maximum of 10.
        ui.Driver.MoveTo(ui.Screen(new(900, 300)));
        ui.Driver.Release();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new[] { 3f, 6f, 10f }, values);

        slider.Value = 4.4f;
        Assert.Equal(4f, slider.Value);
        // The value is rounded to 4 before it is shown, so fill and handle stand at 0.4, not 0.44.
        // After layout the fill is 0.4 × 200 = 80 wide.
        Assert.Equal(0.4f, fill.AnchorMax.X, 5);
        Assert.Equal(new Vec2(0.4f, 0), handle.AnchorMin);
        ui.Layout();
        Assert.Equal(80f, fill.Rect.Width, 3);
    }
}
