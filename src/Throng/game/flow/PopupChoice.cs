/// <summary>Reads what a popup closed with when it closed as a named choice (<see cref="Quenmoor.Common.Popup.HideWithAction"/>).</summary>
public static class PopupChoice
{
    public static bool Is(object[]? outData, string action) =>
        outData is [string chosen] && string.Equals(chosen, action, StringComparison.Ordinal);
}
