/*
 * Checks which objects receive pointer events, and in what order, when a driver moves, clicks,
 * drags and scrolls over a small interface. Recorder components on the widgets append to one
 * shared list, so a single comparison covers both the receivers and the order between them.
 * Recorders must be attached before the driver acts, or the early events are missing from the log.
 * Points are given in canvas units and turned into screen points by the helper.
 */
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    readonly UiScene ui = new();

    /// <summary>Writes every event it gets into a shared log as "name:event".</summary>
    class Recorder : UiBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IScrollHandler
    {
        /// <summary>
        /// Settable so that several recorders can write into one list, which keeps the order of
        /// events across objects.
        /// </summary>
        public List<string> Log { get; set; } = new();
        protected void Add(string what) => Log.Add(Name + ":" + what);
        public void OnPointerEnter(PointerEventData e) => Add("enter");
        public void OnPointerExit(PointerEventData e) => Add("exit");
        public void OnPointerDown(PointerEventData e) => Add("down");
        public void OnPointerUp(PointerEventData e) => Add("up");
        public void OnPointerClick(PointerEventData e) => Add("click");
        public void OnScroll(PointerEventData e) => Add($"scroll {e.ScrollDelta.Y:0}");
    }

    sealed class DragRecorder : Recorder, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Reports where the press happened, not where the pointer is by the time the drag is
        /// noticed, while OnDrag reports the current position.
        /// </summary>
        public void OnBeginDrag(PointerEventData e) => Add($"begin@{e.PressPosition.X:0}");
        public void OnDrag(PointerEventData e) => Add($"drag@{e.Position.X:0}");
        public void OnEndDrag(PointerEventData e) => Add("end");
    }

    /// <summary>
    /// Takes drags but no presses, so a press and the drag that grows out of it can belong to
    /// different objects.
    /// </summary>
    sealed class DragOnly : UiBehaviour, IDragHandler
    {
        public int Drags { get; private set; }
        public void OnDrag(PointerEventData e) => Drags++;
    }

    static void Record<T>(Image image, List<string> log) where T : Recorder, new() =>
        image.GameObject.AddComponent<T>().Log = log;

    [Fact]
    public void Hover_sends_exit_and_enter_only_to_the_objects_the_pointer_left_or_reached()
    {
        var log = new List<string>();
        var panel = ui.Image("panel", null, new(400, 300), new(400, 400));
        var left = ui.Image("left", panel.Transform, new(100, 200), new(100, 100));
        var right = ui.Image("right", panel.Transform, new(300, 200), new(100, 100));
        Record<Recorder>(panel, log);
        Record<Recorder>(left, log);
        Record<Recorder>(right, log);

        // The left box covers x 250 to 350 of the canvas, so the second move stays inside it and
        // sends nothing. The third goes to the right box without leaving the panel, their common
        // parent, which therefore gets no exit. Enters and exits run from the child up to the
        // parent.
        ui.Driver.MoveTo(ui.Screen(new(300, 300)));
        ui.Driver.MoveTo(ui.Screen(new(310, 300)));
        ui.Driver.MoveTo(ui.Screen(new(500, 300)));
        ui.Driver.MoveTo(ui.Screen(new(20, 20)));

        Assert.Equal(new[] { "left:enter", "panel:enter", "left:exit", "right:enter", "right:exit", "panel:exit" }, log);
    }

    [Fact]
    public void Press_release_click_and_drag_go_to_the_nearest_handlers_up_the_hierarchy()
    {
        var log = new List<string>();
        var list = ui.Image("list", null, new(400, 300), new(400, 400));
        var dragger = list.GameObject.AddComponent<DragOnly>();
        var item = ui.Image("item", list.Transform, new(200, 200), new(100, 100));
        var icon = ui.Image("icon", item.Transform, new(50, 50), new(20, 20));
        Record<Recorder>(item, log);

        ui.Driver.Click(ui.Screen(new(400, 300)));
        Assert.Equal(new[] { "item:enter", "item:down", "item:up", "item:click" }, log);
        // The icon is the graphic that was hit, though it handles nothing; the press climbed from
        // it to the item.
        Assert.Same(icon, ui.Scene.Ui.Events.PointerOverGraphic);

        log.Clear();
        // The move of 40 units ends inside the item, which reaches to x 450, so no exit is logged
        // and the missing click can't be put down to leaving it.
        ui.Driver.Drag(ui.Screen(new(400, 300)), ui.Screen(new(440, 300)), frames: 4);
        // The drag belongs to the list, so the item loses the press when the drag starts and never clicks.
        Assert.Equal(new[] { "item:down", "item:up" }, log);
        Assert.Equal(4, dragger.Drags);
    }

    [Fact]
    public void A_drag_on_a_handler_that_also_took_the_press_keeps_it_and_begins_at_the_press_position()
    {
        var log = new List<string>();
        var knob = ui.Image("knob", null, new(400, 300), new(100, 100));
        Record<DragRecorder>(knob, log);

        // Forty units over four frames give steps of 10, so the first drag reports 390 while the
        // beginning reports 380. The release is still over the knob, so it clicks, and the drag
        // ends after the click.
        ui.Driver.Drag(ui.Screen(new(380, 300)), ui.Screen(new(420, 300)), frames: 4);
        ui.Driver.Scroll(-2);

        Assert.Equal(new[]
        {
            "knob:enter", "knob:down", "knob:begin@380", "knob:drag@390", "knob:drag@400", "knob:drag@410", "knob:drag@420",
            "knob:up", "knob:click", "knob:end", "knob:scroll -2",
        }, log);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_button_keeps_working()
    {
        // With rethrow off, the listener's exception goes to the log and does not fail the test.
        var lenient = new UiScene(rethrow: false);
        var button = lenient.Button("b", null, new(400, 300), new(100, 40));
        int clicks = 0;
        button.OnClick += () =>
        {
            clicks++;
            throw new InvalidOperationException("boom");
        };
        lenient.Driver.Click(new(400, 300));
        // The second click proves that the exception left no press state behind, and it must add
        // exactly one more log entry.
        lenient.Driver.Click(new(400, 300));

        Assert.Equal(2, clicks);
        Assert.Equal(2, lenient.World.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains("boom")));
    }
}
