using Engine.Core;
using Engine.UI;

namespace Quenmoor.Sdk;

/// <summary>
/// Takes every press on the dimmed backdrop behind a popup and does nothing with it, so nothing behind the
/// popup, nor anything above the backdrop in the hierarchy, reacts while the popup is up.
/// </summary>
public sealed class ModalPanel : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData) { }
}
