using Quenmoor.Common;

/// <summary>
/// Escape for the popups the menu opens directly rather than through the popup manager: the manager offers
/// the back key to its own stack first and raises <see cref="PopupManager.BackKeyUnhandled"/> only when that
/// stack is empty, so listening there closes such a popup without ever closing two layers on one press.
/// </summary>
public static class PopupBackKey
{
    public static void CloseWhenUnhandled(PopupManager? manager, Popup popup)
    {
        if (manager == null) return;
        manager.BackKeyUnhandled += () =>
        {
            if (popup.IsDestroyed || !popup.IsShowing || !popup.CanAndroidBackClosePopup) return;
            popup.Hide(true);
        };
    }
}
