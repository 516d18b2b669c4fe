namespace Quenmoor.Common;

/// <summary>
/// A popup of the manager's table by the id it is registered under, typed with the popup's class, so an
/// id is written once and the popup behind it cannot be registered as another class.
/// </summary>
public sealed record PopupHandle<T>(string Id) where T : Popup;
