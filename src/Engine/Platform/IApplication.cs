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
