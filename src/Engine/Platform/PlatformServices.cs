namespace Engine.Platform;

/// <summary>
/// Every outside facility a scene may reach, gathered in one place so a test can swap any of them.
/// </summary>
public sealed record PlatformServices
{
    public required ILog Log { get; init; }

    public required IDataDirectory DataDirectory { get; init; }

    public required IPreferenceStore Preferences { get; init; }

    public required IResources Resources { get; init; }

    public required IWebRequests WebRequests { get; init; }

    public required IUrlOpener UrlOpener { get; init; }

    public required IApplication Application { get; init; }

    public required IDeviceInfo Device { get; init; }

    public required IHaptics Haptics { get; init; }

    /// <summary>Orders the save's writes against a watchdog that may write its last whole copy.</summary>
    public SaveFileGuard SaveFile { get; init; } = new();

    /// <summary>Silent unless the window opens a device.</summary>
    public Engine.Audio.IAudio Audio { get; init; } = new Engine.Audio.SilentAudio();

    /// <summary>The real thing: files under the data directory, content beside the binaries, the network.</summary>
    /// <param name="dataDirectory">The folder the program was asked for, or null for the usual place.</param>
    public static PlatformServices CreateDesktop(string? dataDirectory, ILog log, IResources? resources = null)
    {
        var data = Engine.Platform.DataDirectory.ForDesktop(dataDirectory, log);
        AtomicFile.RemoveStaleTemporaries(data.Path, AtomicFile.StaleTemporaryAge, log);
        var content = resources ?? new FolderResources(FolderResources.DefaultRoot, log);

        // The client is built before the game reads its settings, so the two time-outs are read here.
        var timeouts = WebTimeouts.Load(content, log);
        log.Info($"Web requests time out after {timeouts}");
        return new PlatformServices
        {
            Log = log,
            DataDirectory = data,
            Preferences = new JsonPreferenceStore(Path.Combine(data.Path, JsonPreferenceStore.DefaultFileName), log),
            Resources = content,
            WebRequests = new HttpWebRequests(log, timeouts: timeouts),
            UrlOpener = new SystemUrlOpener(log),
            Application = new DesktopApplication(),
            Device = DeviceInfo.ForDesktop(),
            Haptics = new NullHaptics(),
        };
    }
}
