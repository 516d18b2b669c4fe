using System.Globalization;
using Quenmoor.Common;

/// <summary>
/// Translates a text the code writes. Without a localization manager (a bare arena, a test fixture) the key
/// itself is the text, filled in the same way, so nothing warns about the missing manager.
/// </summary>
public static class Loc
{
    public static string Text(string key, params string[] parameters)
    {
        if (LocalizationManager.Exists)
            return LocalizationManager.Instance!.GetLocalizedText(key, parameters.Length > 0 ? parameters : null);
        return parameters.Length > 0 ? string.Format(CultureInfo.InvariantCulture, key, parameters) : key;
    }
}
