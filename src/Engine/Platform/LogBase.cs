namespace Engine.Platform;

/// <summary>Does the level filtering once so each log only has to say how it writes an entry.</summary>
public abstract class LogBase : ILog
{
    private volatile LogLevel minimumLevel = LogLevel.Info;

    public LogLevel MinimumLevel
    {
        get => minimumLevel;
        set => minimumLevel = value;
    }

    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.None || level < minimumLevel)
        {
            return;
        }

        WriteEntry(level, text ?? string.Empty);
    }

    /// <summary>Called only for entries that pass the minimum level.</summary>
    protected abstract void WriteEntry(LogLevel level, string text);
}
