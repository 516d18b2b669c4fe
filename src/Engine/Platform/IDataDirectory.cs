namespace Engine.Platform;

/// <summary>The folder that holds everything that must outlive a run: saves, preferences, the log, screenshots.</summary>
public interface IDataDirectory
{
    /// <summary>Absolute; the folder exists once this has been read (unless the disk refused it, which is logged).</summary>
    string Path { get; }
}
