/*
 * Checks the one-line summary AudioDeviceFacts.Read makes from the log lines of an opening sound
 * device. Where a line has an arrow, the value on its right is the one expected, so "44100 ->
 * 48000" gives 48000 Hz.
 */
using Throng.Desktop.Host;

namespace Throng.Desktop.Tests;

public class AudioDeviceFactsTests
{
    /// <summary>
    /// Parts that are missing or unreadable drop out: a blank backend and "two" channels leave
    /// nothing, which brings the fallback text.
    /// </summary>
    [Theory]
    // Raylib's lines as it opened a PulseAudio server and ALSA's null device here.
    [InlineData(new[]
    {
        "AUDIO: Device initialized successfully", "    > Backend:       miniaudio | PulseAudio",
        "    > Format:        32-bit IEEE Floating Point -> 16-bit Signed Integer", "    > Channels:      2 -> 2",
        "    > Sample rate:   44100 -> 44100", "    > Periods size:  3304",
    }, "PulseAudio, 44100 Hz, 2 channels")]
    [InlineData(new[]
    {
        "AUDIO: Device initialized successfully", "    > Backend:       miniaudio | ALSA",
        "    > Channels:      2 -> 1", "    > Sample rate:   44100 -> 48000",
    }, "ALSA, 48000 Hz, 1 channel")]
    [InlineData(new[] { "    > Sample rate:   44100" }, "44100 Hz")]
    [InlineData(new[] { "    > Backend:       miniaudio | ", "    > Channels:      two" }, "no details reported")]
    [InlineData(new string[0], "no details reported")]
    public void The_opened_device_is_told_by_the_sound_system_and_the_rate_and_channels_it_runs_at(string[] lines, string expected)
    {
        Assert.Equal(expected, AudioDeviceFacts.Read(lines).ToString());
    }
}
