namespace Engine.Platform;

/// <summary>Facts about the running game and the way out of it.</summary>
public interface IApplication
{
    string ProductName { get; }

    /// <summary>Reverse-domain identifier, the same one a store listing would use.</summary>
    string Identifier { get; }

    string Version { get; }

    /// <summary>"Linux", "Windows" or "MacOS".</summary>
    string PlatformName { get; }

    string EngineName { get; }

    Language SystemLanguage { get; }

    /// <summary>True once <see cref="Quit"/> was called; the host ends the loop after the current frame.</summary>
    bool QuitRequested { get; }

    void Quit();
}

/// <summary>The desktop application; the host watches <see cref="QuitRequested"/>.</summary>
public sealed class DesktopApplication : IApplication
{
    private volatile bool quitRequested;

    public DesktopApplication(Language? systemLanguage = null)
    {
        SystemLanguage = systemLanguage ?? SystemLanguageDetector.Detect();
        Version = typeof(DesktopApplication).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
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
