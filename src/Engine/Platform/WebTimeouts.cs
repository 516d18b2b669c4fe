using System.Globalization;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// How long a web request may take: to open its connection, and in all, the body included. A captive portal
/// or a bad network can hold a request open for ever; the game retries a request that timed out.
/// </summary>
public sealed record WebTimeouts(TimeSpan Connect, TimeSpan Request)
{
    public const string ConnectKey = "webConnectTimeoutSeconds";
    public const string RequestKey = "webRequestTimeoutSeconds";
    public const string ConnectVariable = "THRONG_WEB_CONNECT_TIMEOUT";
    public const string RequestVariable = "THRONG_WEB_REQUEST_TIMEOUT";

    public static WebTimeouts Default { get; } = new(TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(20));

    /// <summary>
    /// Reads the two numbers of seconds from content/settings.json, each overridden by its environment
    /// variable; a missing, broken or non-positive value keeps the default and says so.
    /// </summary>
    public static WebTimeouts Load(IResources resources, ILog log, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(log);
        environment ??= Environment.GetEnvironmentVariable;
        double? connect = null;
        double? request = null;
        var text = resources.LoadText("settings");
        if (text != null)
        {
            try
            {
                using var document = JsonDocument.Parse(text);
                if (document.RootElement.ValueKind == JsonValueKind.Object)
                {
                    connect = FromFile(document.RootElement, ConnectKey, log);
                    request = FromFile(document.RootElement, RequestKey, log);
                }
            }
            catch (JsonException)
            {
                // The services' own settings reader reports a broken file; the defaults serve here.
            }
        }

        connect = FromEnvironment(environment, ConnectVariable, log) ?? connect;
        request = FromEnvironment(environment, RequestVariable, log) ?? request;
        return new WebTimeouts(
            connect is double c ? TimeSpan.FromSeconds(c) : Default.Connect,
            request is double r ? TimeSpan.FromSeconds(r) : Default.Request);
    }

    public override string ToString() =>
        $"{Connect.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s to connect, {Request.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s in all";

    private static double? FromFile(JsonElement root, string key, ILog log)
    {
        if (!root.TryGetProperty(key, out var value))
        {
            return null;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var seconds) && Usable(seconds))
        {
            return seconds;
        }

        log.Warning($"[WebTimeouts] content/settings.json: \"{key}\" is not a positive number of seconds; the default is used");
        return null;
    }

    private static double? FromEnvironment(Func<string, string?> environment, string name, ILog log)
    {
        var text = environment(name);
        if (text == null)
        {
            return null;
        }

        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && Usable(seconds))
        {
            return seconds;
        }

        log.Warning($"[WebTimeouts] {name}=\"{text}\" is not a positive number of seconds; ignored");
        return null;
    }

    // A day at most: beyond it the time-out is no time-out, and TimeSpan and the timers have limits of their own.
    private static bool Usable(double seconds) => double.IsFinite(seconds) && seconds > 0 && seconds <= 86400;
}
