/*
 * Checks where the web connect and request time-outs come from: an environment variable first,
 * then settings.json, then the defaults of 10 and 20 seconds. Each value is resolved separately,
 * so one may be overridden while the other comes from the file. The load helper supplies files,
 * variables and log from memory.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class WebTimeoutsTests
{
    /// <summary>
    /// Null settings means that no file exists, which differs from a file lacking the keys. A
    /// variable not listed reads as null, as if unset.
    /// </summary>
    static (WebTimeouts Timeouts, CapturingLog Log) Load(string? settings, params (string Name, string Value)[] environment)
    {
        var log = new CapturingLog();
        var resources = new MemoryResources();
        if (settings != null) resources.Add("settings.json", settings);
        var variables = environment.ToDictionary(e => e.Name, e => e.Value);
        return (WebTimeouts.Load(resources, log, name => variables.GetValueOrDefault(name)), log);
    }

    public static TheoryData<string, string?, (string, string)[], double, double> Cases => new()
    {
        { "no file", null, [], 10, 20 },
        { "a file without the keys", """{"sdkConfigUrl":"https://a.example"}""", [], 10, 20 },
        { "the file's values", """{"webConnectTimeoutSeconds":3,"webRequestTimeoutSeconds":7.5}""", [], 3, 7.5 },
        { "the environment over the file", """{"webConnectTimeoutSeconds":3,"webRequestTimeoutSeconds":7.5}""", [("THRONG_WEB_CONNECT_TIMEOUT", "1"), ("THRONG_WEB_REQUEST_TIMEOUT", "2.5")], 1, 2.5 },
        { "one override, one from the file", """{"webRequestTimeoutSeconds":7.5}""", [("THRONG_WEB_CONNECT_TIMEOUT", "4")], 4, 7.5 },
        { "a broken file", "{not json", [], 10, 20 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheTimeOutsComeFromTheSettingsWithTheEnvironmentOverridingThem(string what, string? settings, (string, string)[] environment, double connect, double request)
    {
        // The text only labels the row in the test output; the discard counts as a use of the
        // parameter.
        _ = what;
        var (timeouts, log) = Load(settings, environment);
        Assert.Equal(TimeSpan.FromSeconds(connect), timeouts.Connect);
        Assert.Equal(TimeSpan.FromSeconds(request), timeouts.Request);
        // This holds for the broken file too: it falls back to the defaults without a
        // warning-level entry.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// A quoted "5" is refused because the file must hold a JSON number. Being positive is not
    /// enough either: 1e9 also falls back.
    /// </summary>
    [Theory]
    [InlineData("""{"webConnectTimeoutSeconds":0}""", null)]
    [InlineData("""{"webConnectTimeoutSeconds":"5"}""", null)]
    [InlineData("""{"webConnectTimeoutSeconds":-1}""", null)]
    [InlineData(null, "soon")]
    [InlineData(null, "NaN")]
    [InlineData(null, "1e9")]
    public void AValueThatIsNoPositiveNumberOfSecondsKeepsTheDefaultAndSaysSo(string? settings, string? variable)
    {
        var (timeouts, log) = variable == null ? Load(settings) : Load(settings, ("THRONG_WEB_CONNECT_TIMEOUT", variable));
        // Compares the whole object, so the request time-out must be untouched as well.
        Assert.Equal(WebTimeouts.Default, timeouts);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }
}
