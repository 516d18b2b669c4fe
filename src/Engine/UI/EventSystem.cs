using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Turns the primary pointer into UI events during the UI events phase: hover enter and exit, down, up,
/// click (only when released over the object that took the press), drags to the nearest drag handler, the
/// wheel to the nearest scroll handler, and selection (focus) for input fields. Before handling the pointer
/// it brings the layout up to date, so hits match what was drawn. Game code asks
/// <see cref="IsPointerOverUI()"/> to ignore presses that land on the interface.
/// </summary>
public sealed partial class EventSystem : IFrameSystem
{
    readonly Scene scene;
    readonly UiSystem ui;
    readonly PointerEventData pointer = new();
    List<GameObject> hovered = new();
    List<GameObject> nextHovered = new();
    GameObject? selected;
    bool pointerSeen;

    internal EventSystem(Scene scene, UiSystem ui)
    {
        this.scene = scene;
        this.ui = ui;
    }

    /// <summary>Off: no UI event is sent and nothing counts as being under the pointer.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Raised as a button or a switch takes a press, before its own listeners run: the one place that hears
    /// every press (the game clicks a sound on it).
    /// </summary>
    public event Action<Selectable>? Pressed;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer as the handlers last saw it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The mouse pointer, not a pointer type.")]
    public PointerEventData Pointer => pointer;

    /// <summary>The raycast target under the pointer this frame.</summary>
    public Graphic? PointerOverGraphic { get; private set; }

    /// <summary>The selected object (a focused input field), while it still exists.</summary>
    public GameObject? CurrentSelected => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>Whether the pointer was over a raycast target when the UI handled it this frame.</summary>
    public bool IsPointerOverUI() => PointerOverGraphic != null;

    /// <summary>The same question under its other name.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverUI();

    /// <summary>Whether any raycast target lies under a screen point (a touch, say) right now.</summary>
    public bool IsPointerOverUI(Vec2 screenPosition) => Enabled && ui.Raycast(screenPosition) != null;

    internal Action<Selectable>? PressedListeners => Pressed;

    /// <summary>Moves the selection, sending deselect to the old object and select to the new.</summary>
    public void SetSelected(GameObject? obj)
    {
        if (obj == selected) return;
        var old = selected;
        selected = obj;
        // An object being disabled still hears that it lost the selection, so an edit always ends.
        if (old != null && !old.IsDestroyed) ExecuteSelection<IDeselectHandler>(old, static h => h.OnDeselect(), requireActive: false);
        if (obj != null && selected == obj) ExecuteSelection<ISelectHandler>(obj, static h => h.OnSelect(), requireActive: true);
    }

    void IFrameSystem.Step(Scene s)
    {
        if (!Enabled)
        {
            PointerOverGraphic = null;
            return;
        }
        Process(scene.Input);
    }

    void Process(InputState input)
    {
        ui.UpdateLayout();
        var position = input.MousePosition;
        pointer.Delta = pointerSeen ? position - pointer.Position : Vec2.Zero;
        pointerSeen = true;
        pointer.Position = position;
        pointer.Button = MouseButton.Left;
        pointer.ScrollDelta = new Vec2(0f, input.MouseWheel);

        var graphic = ui.Raycast(position);
        PointerOverGraphic = graphic;
        var hit = graphic?.GameObject;
        pointer.PointerCurrentRaycast = hit;

        UpdateHover(hit);
        if (input.GetMouseButtonDown(MouseButton.Left)) Press(hit);
        if (input.GetMouseButton(MouseButton.Left) && pointer.PointerDrag != null) Drag();
        if (input.GetMouseButtonUp(MouseButton.Left)) Release(hit);
        if (input.MouseWheel != 0f) ExecuteHierarchy<IScrollHandler>(hit, static (h, e) => h.OnScroll(e));

        if (CurrentSelected is { } sel) ExecuteSelection<IUpdateSelectedHandler>(sel, static h => h.OnUpdateSelected(), requireActive: true);
        else selected = null;
    }

    void Press(GameObject? hit)
    {
        pointer.PressPosition = pointer.Position;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.UseDragThreshold = true;
        pointer.RawPointerPress = hit;

        // Pressing anything that is not the selected object (or nothing at all) ends the selection first.
        if (FindHandler<ISelectHandler>(hit) != selected) SetSelected(null);

        var click = FindHandler<IPointerClickHandler>(hit);
        pointer.PointerClick = click;
        pointer.PointerPress = ExecuteHierarchy<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e)) ?? click;
        pointer.PointerDrag = FindHandler<IDragHandler>(hit);
        if (pointer.PointerDrag != null)
            Execute<IInitializePotentialDragHandler>(pointer.PointerDrag, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    void Drag()
    {
        var target = pointer.PointerDrag!;
        if (pointer.Delta == Vec2.Zero) return;
        if (!pointer.Dragging)
        {
            bool far = (pointer.Position - pointer.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (pointer.UseDragThreshold && !far) return;
            Execute<IBeginDragHandler>(target, static (h, e) => h.OnBeginDrag(e));
            pointer.Dragging = true;
        }
        // A drag that belongs to something else (a scroll view under a button) takes the press away.
        if (pointer.PointerPress != null && pointer.PointerPress != target)
        {
            Execute<IPointerUpHandler>(pointer.PointerPress, static (h, e) => h.OnPointerUp(e));
            pointer.EligibleForClick = false;
            pointer.PointerPress = null;
            pointer.RawPointerPress = null;
        }
        Execute<IDragHandler>(target, static (h, e) => h.OnDrag(e));
    }

    void Release(GameObject? hit)
    {
        if (pointer.PointerPress != null) Execute<IPointerUpHandler>(pointer.PointerPress, static (h, e) => h.OnPointerUp(e));
        var click = FindHandler<IPointerClickHandler>(hit);
        if (pointer.EligibleForClick && click != null && click == pointer.PointerClick)
            Execute<IPointerClickHandler>(click, static (h, e) => h.OnPointerClick(e));
        if (pointer.Dragging && pointer.PointerDrag != null)
            Execute<IEndDragHandler>(pointer.PointerDrag, static (h, e) => h.OnEndDrag(e));

        pointer.PointerPress = null;
        pointer.PointerClick = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
    }

    /// <summary>Exit for every object the pointer left, enter for every one it came over; innermost first.</summary>
    void UpdateHover(GameObject? hit)
    {
        nextHovered.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) nextHovered.Add(t.GameObject);
        pointer.PointerEnter = hit;
        for (int i = 0; i < hovered.Count; i++)
            if (!nextHovered.Contains(hovered[i]) && !hovered[i].IsDestroyed)
                Execute<IPointerExitHandler>(hovered[i], static (h, e) => h.OnPointerExit(e));
        for (int i = 0; i < nextHovered.Count; i++)
            if (!hovered.Contains(nextHovered[i]))
                Execute<IPointerEnterHandler>(nextHovered[i], static (h, e) => h.OnPointerEnter(e));
        (hovered, nextHovered) = (nextHovered, hovered);
    }
}
