/*
 * Reads the analytics file back into records, so tests can compare which back-end recorded an
 * event and with which parameters. Read parses the file, and the name lists say which back-ends to
 * expect.
 */
using System.Text.Json;
using Throng.Standins;

namespace Throng.Tests.Common;

/// <summary>One line of analytics.jsonl as read back.</summary>
internal sealed record AnalyticsLine(string Backend, string Event, IReadOnlyList<KeyValuePair<string, string>> Parameters)
{
    /// <summary>
    /// App analytics must stay first, because a test uses Skip(1) to reach the others.
    /// </summary>
    public static readonly string[] EveryBackend =
        [AnalyticsAppSdkStandin.BackendName, SocialSdkStandin.BackendName, AnalyticsEngineStandin.BackendName, AnalyticsAttributionStandin.BackendName];

    /// <summary>
    /// Leaves out the social SDK, which records nothing until its initialisation is over.
    /// </summary>
    public static readonly string[] AlwaysBackends =
        [AnalyticsAppSdkStandin.BackendName, AnalyticsEngineStandin.BackendName, AnalyticsAttributionStandin.BackendName];

    /// <summary>Every line parsed; a line that is not one JSON object with the four fields fails the test.</summary>
    public static List<AnalyticsLine> Read(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, AnalyticsJsonLines.FileName);
        // No file means nothing has been recorded, which is an empty list and not a failure.
        if (!File.Exists(path)) return [];
        var lines = new List<AnalyticsLine>();
        foreach (var text in File.ReadAllLines(path))
        {
            using var json = JsonDocument.Parse(text);
            var root = json.RootElement;
            Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), out _), "the time is no time: " + text);
            // The pairs keep the file's order and any repeated name, which a dictionary would
            // hide.
            var parameters = root.GetProperty("parameters").EnumerateObject()
                .Select(p => new KeyValuePair<string, string>(p.Name, p.Value.GetString()!)).ToList();
            lines.Add(new AnalyticsLine(root.GetProperty("backend").GetString()!, root.GetProperty("event").GetString()!, parameters));
        }
        return lines;
    }

    public string ParameterText => string.Join(",", Parameters.Select(p => p.Key + "=" + p.Value));
}
