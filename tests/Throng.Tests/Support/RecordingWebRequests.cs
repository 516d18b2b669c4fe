using Engine.Platform;

namespace Throng.Tests.Support;

/// <summary>Passes requests on to scripted answers and keeps each one with the cap it was asked with.</summary>
internal sealed class RecordingWebRequests(IWebRequests answers) : IWebRequests
{
    readonly List<(WebRequest Request, int MaxBytes)> made = new();

    public IReadOnlyList<(WebRequest Request, int MaxBytes)> Made => made;

    /// <summary>Requests still waiting for their answer; looking does not count as a poll.</summary>
    public int InFlight => made.Count(m => m.Request.Result == WebRequestResult.InProgress);

    public int CapFor(string url) => made.Single(m => m.Request.Url == url).MaxBytes;

    public WebRequest GetText(string url, int maxBytes = WebLimits.DefaultText) => Keep(answers.GetText(url, maxBytes), maxBytes);

    public WebRequest GetImage(string url, int maxBytes = WebLimits.DefaultImage) => Keep(answers.GetImage(url, maxBytes), maxBytes);

    WebRequest Keep(WebRequest request, int maxBytes)
    {
        made.Add((request, maxBytes));
        return request;
    }
}
