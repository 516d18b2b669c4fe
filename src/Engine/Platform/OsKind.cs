namespace Engine.Platform;

/// <summary>The desktop families whose conventions differ (folders, opener, platform name).</summary>
public enum OsKind
{
    Linux,
    MacOS,
    Windows,
}
