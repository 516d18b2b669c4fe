using Engine.Input;

namespace Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when pressed and released over it, while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? OnClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left) Press();
    }

    /// <summary>Clicks it as the player would; false (and no event) while it is inactive or not interactable.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        Notify(Scene.Ui.Events.PressedListeners, (Selectable)this);
        Notify(OnClick);
        return true;
    }
}
