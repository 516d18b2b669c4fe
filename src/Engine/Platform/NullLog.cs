namespace Engine.Platform;

/// <summary>Drops everything; for callers that were given no log.</summary>
public sealed class NullLog : LogBase
{
    public static readonly NullLog Instance = new();

    protected override void WriteEntry(LogLevel level, string text)
    {
    }
}
