using Engine.Input;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Base of the widgets the player presses: tracks hover, press and selection from the pointer events and
/// tints its target graphic to match. It is interactable only while <see cref="Interactable"/> is set and
/// no canvas group above turns interaction off.
/// </summary>
public abstract class Selectable : UiBehaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    Graphic? targetGraphic;
    bool pointerInside;
    bool pointerDown;
    bool selected;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the state tints; the first graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic == value) return;
            if (targetGraphic != null && targetGraphic.TintSource == this) targetGraphic.TintSource = null;
            targetGraphic = value;
            if (value != null) value.TintSource = this;
        }
    }

    public bool IsPointerInside => pointerInside;
    public bool IsPointerDown => pointerDown;
    public bool IsSelected => selected;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown && pointerInside) return SelectionState.Pressed;
            if (pointerInside) return SelectionState.Highlighted;
            return selected ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    public Rgba CurrentTint => Colors.For(CurrentState);

    /// <summary>Its own flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Makes this the event system's selected object.</summary>
    public void Select() => Scene.Ui.Events.SetSelected(GameObject);

    protected internal override void Awake()
    {
        base.Awake();
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        if (selected && Scene.Ui.Events.CurrentSelected == GameObject) Scene.Ui.Events.SetSelected(null);
        selected = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left) pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left) pointerDown = false;
    }

    public virtual void OnSelect() => selected = true;

    public virtual void OnDeselect() => selected = false;
}

/// <summary>What a selectable is doing, as its tint shows it.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
