using System.Globalization;
using Engine.Core;
using Quenmoor.Common;

/// <summary>
/// Translates a text the code writes, with the manager of the writer's own scene. Without one (a bare arena,
/// a test fixture, or only another scene's manager left running) the key itself is the text, filled in the
/// same way, and nothing warns about the missing manager.
/// </summary>
public static class Loc
{
    public static string Text(Scene scene, string key, params string[] parameters)
    {
        var manager = scene.Singletons.Get<LocalizationManager>();
        if (manager != null)
            return manager.GetLocalizedText(key, parameters.Length > 0 ? parameters : null);
        return parameters.Length > 0 ? string.Format(CultureInfo.InvariantCulture, key, parameters) : key;
    }
}
