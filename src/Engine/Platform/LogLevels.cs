namespace Engine.Platform;

public static class LogLevels
{
    /// <summary>Reads a level word as a person types it: debug, info, warning, error or none, in any case.</summary>
    public static bool TryParse(string? text, out LogLevel level)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "debug":
                level = LogLevel.Debug;
                return true;
            case "info":
                level = LogLevel.Info;
                return true;
            case "warning":
                level = LogLevel.Warning;
                return true;
            case "error":
                level = LogLevel.Error;
                return true;
            case "none":
                level = LogLevel.None;
                return true;
            default:
                level = LogLevel.Info;
                return false;
        }
    }

    /// <summary>The lower-case word used in log lines and read by <see cref="TryParse"/>.</summary>
    public static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "none",
    };
}
