/*
 * Replays an entry on the wrapped logs one after another, in the order the constructor received
 * them; with no logs, the entry goes nowhere.
 */
namespace Engine.Platform;

/// <summary>Hands each entry to several logs; each of them still applies its own minimum level.</summary>
public sealed class CompositeLog : LogBase
{
    private readonly ILog[] logs;

    public CompositeLog(params ILog[] logs)
    {
        ArgumentNullException.ThrowIfNull(logs);
        // The copy keeps later changes to the caller's array from altering the list; the logs
        // themselves are shared.
        this.logs = (ILog[])logs.Clone();
    }

    public IReadOnlyList<ILog> Logs => logs;

    protected override void WriteEntry(LogLevel level, string text)
    {
        foreach (var log in logs)
        {
            // A level without a case here would reach no log, so a new one needs its own.
            switch (level)
            {
                case LogLevel.Debug:
                    log.Debug(text);
                    break;
                case LogLevel.Info:
                    log.Info(text);
                    break;
                case LogLevel.Warning:
                    log.Warning(text);
                    break;
                case LogLevel.Error:
                    log.Error(text);
                    break;
            }
        }
    }
}
