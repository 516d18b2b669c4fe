namespace Engine.Platform;

/// <summary>
/// Decides where the data directory is, as a pure function of its inputs so every rule is testable:
/// the folder the program was asked for, then <c>THRONG_DATA_DIR</c>, then the
/// platform's usual place.
/// </summary>
public static class DataDirectoryResolver
{
    public const string EnvironmentVariable = "THRONG_DATA_DIR";
    public const string FolderName = "Throng";

    /// <param name="requested">The folder the program was asked for, or null.</param>
    /// <param name="environment">Looks up an environment variable; null when unset.</param>
    /// <param name="os">Whose conventions to follow.</param>
    /// <param name="home">The user's home folder.</param>
    /// <param name="applicationData">The folder Windows gives for per-user application data.</param>
    public static string Resolve(
        string? requested,
        Func<string, string?> environment,
        OsKind os,
        string home,
        string applicationData)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(requested))
        {
            return requested;
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return fromEnvironment;
        }

        return os switch
        {
            OsKind.Windows => Path.Combine(FallBack(applicationData, home), FolderName),
            OsKind.MacOS => Path.Combine(FallBack(home), "Library", "Application Support", FolderName),
            _ => Path.Combine(XdgDataHome(environment, home), FolderName),
        };
    }

    /// <summary>The freedesktop rule: XDG_DATA_HOME counts only when set to an absolute path.</summary>
    private static string XdgDataHome(Func<string, string?> environment, string home)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && xdg.StartsWith('/'))
        {
            return xdg;
        }

        return Path.Combine(FallBack(home), ".local", "share");
    }

    /// <summary>With no home at all (a bare service account) the temporary folder still lets the game save.</summary>
    private static string FallBack(params string[] candidates)
    {
        foreach (var candidate in candidates)
        {
            if (!string.IsNullOrEmpty(candidate))
            {
                return candidate;
            }
        }

        return Path.GetTempPath();
    }
}
