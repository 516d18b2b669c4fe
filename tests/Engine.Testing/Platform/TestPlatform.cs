using Engine.Platform;

namespace Engine.Testing;

/// <summary>
/// <c>PlatformServices.ForTests(…)</c> and <c>DeviceInfo.ForTests()</c>, read at the call site as if the
/// engine had them, while the engine itself ships without a single double.
/// </summary>
public static class TestPlatform
{
    extension(PlatformServices)
    {
        /// <summary>
        /// In-memory doubles throughout; the data directory is a fresh temporary folder, so file code runs for
        /// real without touching the player's saves.
        /// </summary>
        public static PlatformServices ForTests(
            ILog? log = null,
            IResources? resources = null,
            IWebRequests? webRequests = null,
            string? dataDirectory = null)
        {
            var theLog = log ?? new CapturingLog();
            var folder = dataDirectory ?? Path.Combine(Path.GetTempPath(), "throng-tests", Guid.NewGuid().ToString("N"));
            return new PlatformServices
            {
                Log = theLog,
                DataDirectory = new DataDirectory(folder, theLog),
                Preferences = new MemoryPreferenceStore(),
                Resources = resources ?? new MemoryResources(),
                WebRequests = webRequests ?? new FakeWebRequests(),
                UrlOpener = new RecordingUrlOpener(),
                Application = new DesktopApplication(Language.English),
                Device = DeviceInfo.ForTests(),
                Haptics = new RecordingHaptics(),
            };
        }
    }

    extension(DeviceInfo)
    {
        public static DeviceInfo ForTests() => new("Test Device", "Test OS", "0123456789abcdef0123456789abcdef", 4);
    }
}
