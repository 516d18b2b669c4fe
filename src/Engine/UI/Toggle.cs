using Engine.Input;

namespace Engine.UI;

/// <summary>An on/off switch: a click flips it, and its check graphic shows exactly while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool isOn = true;
    Graphic? graphic;

    /// <summary>Raised with the new value whenever it changes through <see cref="IsOn"/> or a click.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The check mark: enabled while on, disabled while off.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowState();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        Notify(Scene.Ui.Events.PressedListeners, (Selectable)this);
        IsOn = !isOn;
    }

    protected internal override void OnEnable() => ShowState();

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowState();
        if (notify) Notify(OnValueChanged, value);
    }

    void ShowState()
    {
        if (graphic != null && !graphic.IsDestroyed) graphic.Enabled = isOn;
    }
}
