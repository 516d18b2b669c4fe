namespace Engine.Platform;

/// <summary>
/// Where the engine and the game report what happened. Every implementation is safe to call from worker
/// threads and never throws, so a failing log never takes a match down with it.
/// </summary>
public interface ILog
{
    /// <summary>Entries below this level are dropped.</summary>
    LogLevel MinimumLevel { get; set; }

    void Debug(string text);

    void Info(string text);

    void Warning(string text);

    void Error(string text);
}
