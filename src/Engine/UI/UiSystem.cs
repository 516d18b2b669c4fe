using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The scene's UI: the canvases, the layout pass, the event system, the text measurer and the draw list.
/// Reached as <c>scene.Ui</c>. Layout runs before the event system handles the pointer (UI events phase) and
/// again in the render phase, which then rebuilds <see cref="DrawList"/>; the window host paints that list
/// after the frame and never walks widgets itself.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    readonly Scene scene;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> roots = new();
    readonly LayoutPass layout;
    readonly UiDrawListBuilder builder = new();
    ITextMeasurer measurer = new ApproximateTextMeasurer();
    long version;
    Vec2 seenScreen;

    public UiSystem(Scene scene)
    {
        this.scene = scene;
        layout = new LayoutPass();
        Events = new EventSystem(scene, this);
    }

    public EventSystem Events { get; }

    /// <summary>What to paint, as of the last render phase or <see cref="BuildDrawList"/>.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Sizes of loaded sprites, registered by the window host as it loads them.</summary>
    public SpriteCatalog Sprites { get; } = new();

    /// <summary>Font metrics for layout; the window host replaces the headless approximation with its font.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => measurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(measurer, value)) return;
            measurer = value;
            Invalidate();
        }
    }

    public Vec2 ScreenSize => scene.Input.ScreenSize;

    /// <summary>Root canvases in drawing order: ascending sort order, ties in creation order.</summary>
    public IReadOnlyList<Canvas> Canvases => SortedRoots();

    /// <summary>Changes whenever anything a rectangle is computed from changes.</summary>
    internal long Version
    {
        get
        {
            var screen = ScreenSize;
            if (screen != seenScreen)
            {
                seenScreen = screen;
                version++;
            }
            return version;
        }
    }

    internal void Invalidate() => version++;

    /// <summary>
    /// A rectangle's own values changed: its subtree's cached rectangles go, and that subtree is laid out again
    /// from the nearest ancestor whose layout does not depend on it (up through layout groups and size
    /// fitters); other rectangles keep theirs. Under a scroll view the whole canvas is laid out, for the clamp.
    /// Layout inside a rectangle depends on sizes only, so a rectangle that only moved, with no layout above
    /// it to tell, needs none.
    /// </summary>
    internal void InvalidateRect(RectTransform rt, bool movedOnly = false)
    {
        Canvas? top = null;
        var root = rt.Transform;
        bool climbing = true;
        bool scrolled = false;
        for (var t = rt.Transform; t != null; t = t.Parent)
        {
            var obj = t.GameObject;
            if (obj.GetComponent<Canvas>() is { } c) top = c;
            if (obj.GetComponent<ScrollRect>() != null) scrolled = true;
            if (climbing && !ReferenceEquals(t, rt.Transform))
            {
                if (obj.GetComponent<LayoutGroup>() != null || obj.GetComponent<ContentSizeFitter>() != null) root = t;
                else climbing = false;
            }
        }
        RectTransform.ForgetSubtree(rt.Transform, version, scene.UiTransformVersion);
        if (top == null || top.LayoutDirty) return;
        if (movedOnly && !scrolled && ReferenceEquals(root, rt.Transform)) return;
        if (scrolled || ReferenceEquals(root, top.Transform))
        {
            top.LayoutDirty = true;
            anyCanvasDirty = true;
            return;
        }
        for (int i = 0; i < dirtySubtrees.Count; i++)
            if (ReferenceEquals(dirtySubtrees[i].Root, root)) return;
        dirtySubtrees.Add((root, top));
        anyCanvasDirty = true;
    }

    readonly List<(Transform Root, Canvas Canvas)> dirtySubtrees = new();
    readonly List<Transform> subtreeRoots = new();
    bool anyCanvasDirty;
    readonly List<Canvas> dirtyRoots = new();

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
        Invalidate();
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        Invalidate();
    }

    /// <summary>Runs layout groups, size fitters and scroll clamping now, as the frame does before events and drawing.</summary>
    public void UpdateLayout()
    {
        // The event phase and the render phase both need a fresh layout; between them nothing may have
        // changed, and a second pass over every widget would be wasted.
        long now = Version;
        if (now != laidOutVersion) layout.Run(SortedRoots(), null);
        else if (anyCanvasDirty)
        {
            dirtyRoots.Clear();
            var sorted = SortedRoots();
            for (int i = 0; i < sorted.Count; i++)
                if (sorted[i].LayoutDirty) dirtyRoots.Add(sorted[i]);
            subtreeRoots.Clear();
            for (int i = 0; i < dirtySubtrees.Count; i++)
            {
                var (root, canvas) = dirtySubtrees[i];
                // A subtree of a canvas laid out whole anyway, or of one not shown, needs nothing more.
                if (canvas.LayoutDirty || !canvas.IsActiveAndEnabled || !root.GameObject.ActiveInHierarchy) continue;
                subtreeRoots.Add(root);
            }
            layout.Run(dirtyRoots, subtreeRoots);
        }
        else return;
        // What the pass itself moved is laid out already.
        for (int i = 0; i < canvases.Count; i++) canvases[i].LayoutDirty = false;
        anyCanvasDirty = false;
        dirtySubtrees.Clear();
        laidOutVersion = Version;
    }

    long laidOutVersion = -1;

    /// <summary>Lays out and rebuilds <see cref="DrawList"/> now; the render phase does this every frame.</summary>
    public UiDrawList BuildDrawList()
    {
        UpdateLayout();
        builder.Build(SortedRoots(), DrawList, ScreenSize, scene.Clock.RealtimeSinceStartup);
        DrawList.ScreenSize = ScreenSize;
        return DrawList;
    }

    /// <summary>The topmost raycast target under a screen point, or none.</summary>
    public Graphic? Raycast(Vec2 screenPosition) => UiRaycaster.Raycast(SortedRoots(), raycastTargets, screenPosition);

    /// <summary>The enabled graphics that catch the pointer, in no order: the raycast looks at these only.</summary>
    readonly List<Graphic> raycastTargets = new();

    internal void SetRaycastTarget(Graphic graphic, bool target)
    {
        if (target == (graphic.RaycastSlot >= 0)) return;
        if (target)
        {
            graphic.RaycastSlot = raycastTargets.Count;
            raycastTargets.Add(graphic);
            return;
        }
        // The last one takes the leaver's place: order does not matter, the raycast sorts by drawing order.
        int slot = graphic.RaycastSlot;
        var last = raycastTargets[^1];
        raycastTargets[slot] = last;
        last.RaycastSlot = slot;
        raycastTargets.RemoveAt(raycastTargets.Count - 1);
        graphic.RaycastSlot = -1;
    }

    /// <summary>
    /// Off in runs without a window: layout still runs (hit tests need it), but nobody paints the list.
    /// </summary>
    public bool DrawListEnabled { get; set; } = true;

    void IFrameSystem.Step(Scene s)
    {
        if (DrawListEnabled) BuildDrawList();
        else UpdateLayout();
    }

    List<Canvas> SortedRoots()
    {
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) roots.Add(c);
        }
        // Insertion sort: stable, allocation-free, and the list is short and usually already in order.
        for (int i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            int j = i - 1;
            while (j >= 0 && Before(c, roots[j]))
            {
                roots[j + 1] = roots[j];
                j--;
            }
            roots[j + 1] = c;
        }
        return roots;
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Order < b.Order;
}
