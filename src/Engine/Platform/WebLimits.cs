namespace Engine.Platform;

/// <summary>
/// The most each kind of download may send. A captive portal or a broken server can answer with anything,
/// so every body is read up to its cap and no further; an answer over it is a failed download.
/// </summary>
public static class WebLimits
{
    /// <summary>The SDK's remote configuration.</summary>
    public const int SdkConfig = 1 << 20;

    /// <summary>The remote tuning values.</summary>
    public const int AppConfig = 256 << 10;

    /// <summary>The answer to the where-is-the-player check.</summary>
    public const int LocationAnswer = 16 << 10;

    /// <summary>One app icon, still encoded.</summary>
    public const int Icon = 1 << 20;

    /// <summary>The widest and tallest picture decoded; a small file can claim a huge one.</summary>
    public const int MaxImageSide = 1024;

    /// <summary>A text download that names no cap of its own.</summary>
    public const int DefaultText = 1 << 20;

    /// <summary>An image download that names no cap of its own.</summary>
    public const int DefaultImage = 1 << 20;
}
