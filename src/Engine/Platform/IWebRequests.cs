namespace Engine.Platform;

/// <summary>Starts GET requests; each returns at once and finishes in the background.</summary>
public interface IWebRequests
{
    /// <param name="maxBytes">The most the body may hold; a longer answer is a failed download.</param>
    WebRequest GetText(string url, int maxBytes = WebLimits.DefaultText);

    /// <param name="maxBytes">The most the encoded picture may hold; a longer answer is a failed download.</param>
    WebRequest GetImage(string url, int maxBytes = WebLimits.DefaultImage);
}
