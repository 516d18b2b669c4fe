/*
 * Holds fixed product facts and a one-way quit flag: Quit only raises it, and ending the loop is
 * left to whoever polls QuitRequested.
 */
namespace Engine.Platform;

/// <summary>The desktop application; the host watches <see cref="QuitRequested"/>.</summary>
public sealed class DesktopApplication : IApplication
{
    /// <summary>
    /// Volatile, so a Quit on another thread becomes visible to the polling one.
    /// </summary>
    private volatile bool quitRequested;

    public DesktopApplication(Language? systemLanguage = null)
    {
        SystemLanguage = systemLanguage ?? SystemLanguageDetector.Detect();
        Version = Engine.Core.BuildVersion.Of(typeof(DesktopApplication).Assembly);
    }

    public string ProductName => "Throng";

    public string Identifier => "com.quenmoor.throng";

    public string Version { get; }

    public string PlatformName => OsKinds.Current.ToString();

    public string EngineName => "Throng Engine";

    public Language SystemLanguage { get; set; }

    public bool QuitRequested => quitRequested;

    public void Quit() => quitRequested = true;
}
