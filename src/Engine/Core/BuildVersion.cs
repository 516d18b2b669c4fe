using System.Reflection;

namespace Engine.Core;

/// <summary>The version the build stamped on an assembly, as a player should see it.</summary>
public static class BuildVersion
{
    /// <summary>
    /// The informational version without the "+commit" the SDK may append; the assembly version when there
    /// is none, and "0.0.0" for an assembly stamped with neither.
    /// </summary>
    public static string Of(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
