namespace Quenmoor.Common;

/// <summary>A set of app-config values by key (case-sensitive).</summary>
public sealed class AppConfig
{
    public Dictionary<string, object> dict = new(StringComparer.Ordinal);
}
