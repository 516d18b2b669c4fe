namespace Engine.Platform;

/// <summary>How serious a log entry is. <see cref="None"/> only makes sense as a minimum: it silences a log.
/// <see cref="Debug"/> is below the default minimum: native libraries' chatter goes there, shown only on request.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
    None,
}
