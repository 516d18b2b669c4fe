using System.Globalization;

namespace Throng.Desktop.Host;

/// <summary>
/// What raylib says about the playback device it opened, read from its start-up lines ("> Backend: miniaudio |
/// PulseAudio", "> Sample rate: 44100 -> 48000", "> Channels: 2 -> 2"): the sound system, and the rate and
/// channels the device itself runs at (the right-hand side; the left is what the game mixes in).
/// </summary>
public sealed record AudioDeviceFacts(string? Backend, int? SampleRate, int? Channels)
{
    public static AudioDeviceFacts Read(IEnumerable<string> traceLines)
    {
        ArgumentNullException.ThrowIfNull(traceLines);
        string? backend = null;
        int? rate = null, channels = null;
        foreach (var line in traceLines)
        {
            if (Value(line, "Backend:") is string b) backend = b[(b.LastIndexOf('|') + 1)..].Trim();
            else if (Value(line, "Sample rate:") is string r) rate = DeviceSide(r);
            else if (Value(line, "Channels:") is string c) channels = DeviceSide(c);
        }
        return new AudioDeviceFacts(string.IsNullOrEmpty(backend) ? null : backend, rate, channels);
    }

    /// <summary>"PulseAudio, 44100 Hz, 2 channels", leaving out what was not reported.</summary>
    public override string ToString()
    {
        var parts = new List<string>();
        if (Backend != null) parts.Add(Backend);
        if (SampleRate != null) parts.Add(string.Create(CultureInfo.InvariantCulture, $"{SampleRate} Hz"));
        if (Channels != null) parts.Add(Channels == 1 ? "1 channel" : string.Create(CultureInfo.InvariantCulture, $"{Channels} channels"));
        return parts.Count > 0 ? string.Join(", ", parts) : "no details reported";
    }

    static string? Value(string line, string label)
    {
        int at = line.IndexOf("> " + label, StringComparison.Ordinal);
        return at < 0 ? null : line[(at + 2 + label.Length)..].Trim();
    }

    static int? DeviceSide(string value)
    {
        int arrow = value.LastIndexOf("->", StringComparison.Ordinal);
        var side = (arrow < 0 ? value : value[(arrow + 2)..]).Trim();
        return int.TryParse(side, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number > 0 ? number : null;
    }
}
