namespace Engine.Platform;

/// <summary>Starts GET requests; each returns at once and finishes in the background.</summary>
public interface IWebRequests
{
    WebRequest GetText(string url);

    WebRequest GetImage(string url);
}
