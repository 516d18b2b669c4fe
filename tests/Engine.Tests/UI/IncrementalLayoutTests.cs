/*
 * Compares the rectangles left by a partial layout with those of a forced full one, for a list of
 * named changes. The constructor builds the same scene for each case: a stretched chain of
 * parents, a vertical group with fitted text, a free rectangle and a second canvas. The theory
 * lays out, takes a snapshot, applies one change by name, lays out and takes another, then
 * invalidates everything and does so once more. The last two snapshots must agree, and the first
 * must differ.
 */
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Changing one rectangle lays out only its canvas and forgets only its subtree's rectangles; whatever the
/// change, every rectangle must come out as a layout of the whole scene from scratch gives it.
/// </summary>
public class IncrementalLayoutTests
{
    readonly UiScene ui = new();
    /// <summary>
    /// The rectangles that are compared, in the order they were added. The snapshots share that
    /// order, so an index names the same rectangle in each.
    /// </summary>
    readonly List<RectTransform> all = new();
    readonly RectTransform panel, child, grandchild, box, boxFirst, boxSecond, other, label;
    readonly Text text;

    public IncrementalLayoutTests()
    {
        panel = Add(ui.Rect("panel", null, Vec2.Zero, Vec2.Zero, Vec2.Zero));
        panel.Stretch(20f);
        // Anchored to the panel's far corner, so resizing the panel moves it and the grandchild
        // stretched inside it.
        child = Add(ui.Rect("child", panel.Transform, new(1f, 1f), new(-30, -30), new(40, 40)));
        grandchild = Add(ui.Rect("grandchild", child.Transform, Vec2.Zero, Vec2.Zero, Vec2.Zero));
        grandchild.Stretch(5f);

        box = Add(ui.Rect("box", null, Vec2.Zero, new(100, 100), new(200, 300), pivot: Vec2.Zero));
        var group = box.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 5;
        // The children keep their own heights, so a change of height in one of them can affect how
        // the group places the rest.
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        boxFirst = Add(ui.Rect("first", box.Transform, new(0.5f), Vec2.Zero, new(50, 20)));
        boxSecond = Add(ui.Rect("second", box.Transform, new(0.5f), Vec2.Zero, new(50, 30)));
        text = ui.Text("text", box.Transform, Vec2.Zero, new(50, 10), "a label that grows");
        var fitter = text.GameObject.AddComponent<ContentSizeFitter>();
        // Ties the label's height to its text, so a new font size or longer text has to reach the
        // layout.
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Add(text.RectTransform);

        other = Add(ui.Rect("other", null, new(0.5f), new(50, -80), new(120, 60)));

        var second = ui.AddCanvas("second", 1);
        Add(second.RectTransform);
        label = Add(ui.Rect("label", second.Transform, new(0.5f), Vec2.Zero, new(80, 20)));
        Add(ui.Rect("label text", label.Transform, Vec2.Zero, Vec2.Zero, Vec2.Zero)).Stretch(2f);
        // The root canvas is compared as well, since resizing the screen changes it.
        Add(ui.Canvas.RectTransform);
    }

    /// <summary>
    /// Hands the rectangle back so that creating, registering and stretching it can be chained.
    /// </summary>
    RectTransform Add(RectTransform rt)
    {
        all.Add(rt);
        return rt;
    }

    /// <summary>
    /// Each name needs a case in Apply; one without a case makes Apply throw, so it can't pass by
    /// changing nothing.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move a child",
        "move a child twice between layouts",
        "resize a stretching parent",
        "resize a child in a layout group",
        "move a layout group",
        "reparent into the layout group",
        "reparent out of the layout group",
        "deactivate a group child",
        "activate a group child",
        "resize the screen",
        "change the text size",
        "change the text",
        "move a rectangle on another canvas",
        "move a child and then its parent",
    };

    void Apply(string change)
    {
        switch (change)
        {
            case "move a child": child.AnchoredPosition = new(-50, -10); break;
            case "move a child twice between layouts":
                child.AnchoredPosition = new(-50, -10);
                // Reading the rectangle between the two moves has it worked out for the first
                // position, so the second move must make it stale again.
                _ = grandchild.ScreenRect;
                child.AnchoredPosition = new(-70, -15);
                break;
            case "resize a stretching parent": panel.SizeDelta = new(-100, -60); break;
            case "resize a child in a layout group": boxFirst.SizeDelta = new(70, 45); break;
            case "move a layout group": box.AnchoredPosition = new(150, 60); break;
            case "reparent into the layout group": other.Transform.SetParent(box.Transform, false); break;
            case "reparent out of the layout group": boxSecond.Transform.SetParent(ui.Root, false); break;
            case "deactivate a group child": boxFirst.GameObject.SetActive(false); break;
            case "activate a group child": boxFirst.GameObject.SetActive(true); break;
            case "resize the screen": ui.Scene.Input.SetScreenSize(1024, 500); break;
            case "change the text size": text.FontSize = 30f; break;
            case "change the text": text.Value = "a label that grows and grows and grows until it wraps twice over"; break;
            case "move a rectangle on another canvas": label.AnchoredPosition = new(200, 100); break;
            case "move a child and then its parent":
                grandchild.AnchoredPosition = new(3, 4);
                ui.Layout();
                // Reads the grandchild once its own move is laid out, so its rectangle is up to
                // date. Resizing the child must then drop it, because the grandchild stretches
                // with its parent.
                _ = grandchild.ScreenRect;
                child.SizeDelta = new(90, 10);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>
    /// Reading the rectangles also works them out, so the snapshot taken before a change leaves
    /// up-to-date values that the change has to make stale.
    /// </summary>
    Rect[] Snapshot() => all.Select(rt => rt.ScreenRect).ToArray();

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_gives_the_rectangles_a_full_layout_gives(string change)
    {
        // The object starts out active, so it is switched off before the first layout; otherwise
        // activating it would change nothing.
        if (change == "activate a group child") boxFirst.GameObject.SetActive(false);
        ui.Layout();
        var before = Snapshot();

        Apply(change);
        ui.Layout();
        var incremental = Snapshot();

        // Marks the whole interface as stale, so the next layout can't reuse what the partial one
        // left.
        ui.Scene.Ui.Invalidate();
        ui.Layout();
        var full = Snapshot();

        // Proves that the change moved something, since a change without effect would make the
        // comparison below pass for nothing.
        Assert.NotEqual(before, full);
        // Compares exactly, without tolerance, so a partial layout must arrive at the very same
        // numbers; the message names the rectangle that went wrong.
        for (int i = 0; i < all.Count; i++)
            Assert.True(full[i] == incremental[i], $"{all[i].Name}: {incremental[i]} laid out, {full[i]} from scratch");
    }
}
