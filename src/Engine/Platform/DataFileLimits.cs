namespace Engine.Platform;

/// <summary>How large a file the game keeps in the data folder may be when it is read back.</summary>
public static class DataFileLimits
{
    /// <summary>
    /// 1 MiB. The save and the preferences the game writes hold a few hundred bytes; a file far larger was
    /// not written by it, and reading it whole would cost many times its size in memory.
    /// </summary>
    public const int MaxBytes = 1024 * 1024;
}
