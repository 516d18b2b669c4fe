namespace Throng.Desktop.Tests;

/// <summary>
/// The window with and without a sound device. The device is chosen through the sound system's own
/// configuration in a home folder of the test's: ALSA's "null" device plays into nothing, a missing card is
/// no device at all, and PulseAudio is pointed at no server so a desktop's own sound never answers.
/// </summary>
[Collection("Window")]
public class AudioDeviceTests : IClassFixture<VirtualDisplay>
{
    readonly VirtualDisplay display;

    public AudioDeviceTests(VirtualDisplay display) => this.display = display;

    [SkippableTheory]
    [InlineData("pcm.!default { type hw card 99 }", new[] { "[Audio] No audio device could be opened: the game plays silently" })]
    // The null device runs at ALSA's default rate, in stereo.
    [InlineData("pcm.!default { type null }", new[] { "[Audio] Audio device opened: ALSA, 48000 Hz, 2 channels", "[Audio] Audio device closed" })]
    public void The_window_runs_the_same_with_or_without_a_sound_device(string soundConfig, string[] expectedLines)
    {
        Skip.If(display.Unavailable != null, display.Unavailable);
        var data = GameProcess.NewDataDirectory("audio");

        var result = ShowTheMenuWith(soundConfig, data, TimeSpan.FromMinutes(2));

        Assert.False(result.TimedOut, "the game did not exit after its screenshot");
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.True(File.Exists(Path.Combine(data, "menu.png")), "no screenshot");
        // Said once: a machine without sound must not fill the log with it.
        Assert.Equal(expectedLines, AudioLines(data));
        // The sound library's look-ups and raylib's own lines go to the log, at debug level: the terminal stays quiet.
        Assert.DoesNotContain("ALSA lib", result.Output + result.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("[Raylib]", result.Errors, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_device_that_never_closes_does_not_keep_the_game_from_exiting()
    {
        Skip.If(display.Unavailable != null, display.Unavailable);
        var data = GameProcess.NewDataDirectory("audio-stuck");
        var reader = Path.Combine(data, "reader.pid");
        // The device writes its sound into a pipe whose reader never reads nor exits: closing the device waits
        // for that reader, as closing one whose sound server has gone away waits for ever.
        var soundConfig = $$"""pcm.!default { type file slave.pcm "null" format "raw" file "| echo $$ > {{reader}}; exec sleep 120 >/dev/null 2>&1" }""";
        try
        {
            var result = ShowTheMenuWith(soundConfig, data, TimeSpan.FromSeconds(60));

            Assert.False(result.TimedOut, "the game hung while closing its audio device");
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
            Assert.True(File.Exists(Path.Combine(data, "menu.png")), "no screenshot");
            Assert.Equal(
                ["[Audio] Audio device opened: ALSA, 48000 Hz, 2 channels",
                 "[Audio] The audio device did not close within 2 s (has its sound server gone away?): the game quits without it"],
                AudioLines(data));
            Assert.Contains("[Window] Closed", File.ReadAllText(Path.Combine(data, DesktopCommand.LogFileName)), StringComparison.Ordinal);
        }
        finally
        {
            if (File.Exists(reader) && int.TryParse(File.ReadAllText(reader).Trim(), out int pid))
            {
                try
                {
                    using var process = System.Diagnostics.Process.GetProcessById(pid);
                    process.Kill();
                }
                catch (ArgumentException)
                {
                    // Already gone.
                }
            }
        }
    }

    GameProcess.Result ShowTheMenuWith(string soundConfig, string data, TimeSpan timeout)
    {
        var home = Path.Combine(data, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), soundConfig + "\n");
        return GameProcess.Run(display.Display!, ["--data-dir", data, "--seed", "1", "--screenshot", Path.Combine(data, "menu.png"), "--after-frames", "30"],
            timeout, environment: new Dictionary<string, string>
            {
                ["HOME"] = home,
                ["PULSE_SERVER"] = "unix:" + Path.Combine(home, "no-server"),
                ["DOTNET_CLI_HOME"] = home,
            });
    }

    static IEnumerable<string> AudioLines(string data) => File.ReadAllLines(Path.Combine(data, DesktopCommand.LogFileName))
        .Select(line => line.IndexOf("[Audio]", StringComparison.Ordinal) is int at and >= 0 ? line[at..] : null)
        .OfType<string>();
}
