namespace Engine.Platform;

/// <summary>
/// Read-only game content by path relative to the content root, with '/' between folders
/// ("Localizations/English"). Paths that would leave the root are refused and logged.
/// </summary>
public interface IResources
{
    /// <summary>The text at the path, trying the path as given, then with ".json", then ".txt"; null if none.</summary>
    string? LoadText(string path);

    /// <summary>The bytes at the path, trying the path as given, then with ".png", then ".bytes"; null if none.</summary>
    byte[]? LoadBytes(string path);

    /// <summary>True when <see cref="LoadText"/> or <see cref="LoadBytes"/> would find something.</summary>
    bool Exists(string path);
}
