namespace Engine.Platform;

/// <summary>How a read with a size limit went.</summary>
public enum FileReadOutcome
{
    Read,

    /// <summary>The file holds more than the limit; nothing beyond it was read.</summary>
    TooLarge,

    /// <summary>The file could not be opened or read.</summary>
    Failed,
}
