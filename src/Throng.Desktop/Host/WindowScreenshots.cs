using Engine.Platform;
using Raylib_cs;

namespace Throng.Desktop.Host;

/// <summary>
/// The window's pictures: F12 saves one into the data folder at any time, and <c>--screenshot</c> saves the
/// one asked for once its frame has come and its screen is ready, which ends the run.
/// </summary>
public sealed class WindowScreenshots(WindowSettings settings, PlatformServices services)
{
    /// <summary>After a frame is shown: the exit code once the asked-for picture is taken (4 if it could not be written), else null.</summary>
    public int? AfterFrame(int frames)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) Save(DefaultPath());
        if (settings.ScreenshotPath == null || frames < settings.AfterFrames || !(settings.ScreenshotReady?.Invoke() ?? true)) return null;
        return Save(settings.ScreenshotPath) ? 0 : 4;
    }

    string DefaultPath() =>
        Path.Combine(services.DataDirectory.Path, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    bool Save(string path)
    {
        var log = services.Log;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok) log.Info($"[Window] Screenshot saved to {full}");
            else log.Error($"[Window] Could not write the screenshot {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"[Window] Could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
