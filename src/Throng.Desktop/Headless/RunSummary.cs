namespace Throng.Desktop.Headless;

/// <summary>The player's progression after a headless run, and the save file the run left.</summary>
public sealed record RunSummary(int Stars, int HighScore, int GameCount, string? SaveFile);
