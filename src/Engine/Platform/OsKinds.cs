namespace Engine.Platform;

public static class OsKinds
{
    /// <summary>Other Unix systems follow the freedesktop conventions, so they count as Linux.</summary>
    public static OsKind Current =>
        OperatingSystem.IsWindows() ? OsKind.Windows
        : OperatingSystem.IsMacOS() ? OsKind.MacOS
        : OsKind.Linux;
}
