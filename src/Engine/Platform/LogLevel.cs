namespace Engine.Platform;

/// <summary>How serious a log entry is. <see cref="None"/> only makes sense as a minimum: it silences a log.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    None,
}
