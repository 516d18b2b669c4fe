/*
 * Turns a default written as text into a boxed bool, int, float or string. AppConfigManager.Awake
 * calls TryGetValueObject and logs and skips an item that fails, while GetValueObject runs the
 * same parse and throws instead. Numbers are read with the invariant culture, so the device's
 * locale does not change what a decimal point means.
 */
using System.Globalization;

namespace Quenmoor.Common;

/// <summary>One default value of the app config, written as text in the scene.</summary>
[Serializable]
public sealed class AppConfigItem
{
    public string key = "";
    public AppConfigValueType type;
    public string value = "";

    public AppConfigItem()
    {
    }

    public AppConfigItem(string key, AppConfigValueType type, string value)
    {
        this.key = key;
        this.type = type;
        this.value = value;
    }

    /// <summary>The value as its type reads it; a text that does not parse is an error of the scene data.</summary>
    public object GetValueObject() =>
        TryGetValueObject(out var result) ? result : throw new FormatException($"App config default {key} does not read as {type}: \"{value}\"");

    internal bool TryGetValueObject(out object result)
    {
        switch (type)
        {
            case AppConfigValueType.Bool:
                // Bool never fails to read: "TRUE" gives true, while "1", "yes" or " true" give
                // false.
                result = string.Equals(value, "true", StringComparison.OrdinalIgnoreCase);
                return true;
            case AppConfigValueType.Integer when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                result = i;
                return true;
            case AppConfigValueType.Float when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                result = f;
                return true;
            case AppConfigValueType.String:
                result = value;
                return true;
            // A number whose parse failed lands here, as does an undefined type: "2.5" as Integer
            // returns false, with the raw text as result.
            default:
                result = value;
                return false;
        }
    }
}

[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The kinds of a default are named after the types they hold.")]
public enum AppConfigValueType
{
    Bool = 0,
    Integer = 1,
    Float = 2,
    String = 3,
}
