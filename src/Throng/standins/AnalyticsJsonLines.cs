using System.Buffers;
using System.Text.Json;
using Engine.Platform;

namespace Throng.Standins;

/// <summary>
/// Where the desktop's analytics back-ends send their events instead of the network: one JSON object per
/// line in analytics.jsonl in the data directory. Each line goes out in a single write to a file opened for
/// appending, so lines from different back-ends and threads never interleave, and a half-written line is
/// at worst the last one. A file that cannot be written is reported once; the game never notices.
/// </summary>
public sealed class AnalyticsJsonLines
{
    public const string FileName = "analytics.jsonl";

    // One gate for every writer in the process: two scenes over one data directory share the file.
    static readonly object fileGate = new();

    readonly Func<string> directory;
    readonly ILog log;
    readonly Func<DateTime> clock;
    int failureReported;

    public AnalyticsJsonLines(Func<string> directory, ILog log, Func<DateTime>? clock = null)
    {
        this.directory = directory;
        this.log = log;
        this.clock = clock ?? (() => DateTime.UtcNow);
    }

    public string PathOfFile => Path.Combine(directory(), FileName);

    public void Append(string backend, string eventName, IEnumerable<KeyValuePair<string, string>> parameters)
    {
        var line = Format(backend, clock(), eventName, parameters);
        try
        {
            var path = PathOfFile;
            lock (fileGate)
            {
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(line);
                stream.Flush();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
                                      or System.Security.SecurityException or ArgumentException)
        {
            if (Interlocked.Exchange(ref failureReported, 1) == 0)
                log.Error($"[Analytics] Cannot write {FileName}, events are dropped: {e.Message}");
        }
    }

    static byte[] Format(string backend, DateTime time, string eventName, IEnumerable<KeyValuePair<string, string>> parameters)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("backend", backend);
            json.WriteString("time", time.ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in Distinct(parameters)) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        var line = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(line);
        line[^1] = (byte)'\n';
        return line;
    }

    // A JSON object with a key twice is legal but most readers keep only one; keep the last, in first place.
    static List<KeyValuePair<string, string>> Distinct(IEnumerable<KeyValuePair<string, string>> parameters)
    {
        var list = new List<KeyValuePair<string, string>>();
        foreach (var pair in parameters)
        {
            int at = list.FindIndex(p => p.Key == pair.Key);
            if (at >= 0) list[at] = pair;
            else list.Add(pair);
        }
        return list;
    }
}
