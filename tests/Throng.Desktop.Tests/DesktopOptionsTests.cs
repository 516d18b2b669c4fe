/*
 * Checks DesktopOptions.Parse directly on argument arrays, without starting the program. Accepted
 * arguments must give an options object with the expected values, and malformed ones must give
 * null together with a reason. Values may follow their option as the next argument or after an
 * equals sign, and the tests mix both forms.
 */
using Engine.Platform;
using Throng.Desktop;

namespace Throng.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void No_arguments_give_the_windowed_defaults()
    {
        var options = DesktopOptions.Parse([], out var error);

        Assert.NotNull(options);
        Assert.Null(error);
        Assert.False(options.Headless);
        Assert.Equal((1280, 720), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(LogLevel.Info, options.LogLevel);
        // Null means that no seed was given, which keeps it apart from every real seed, 0
        // included.
        Assert.Null(options.Seed);
        Assert.Equal(Host.MsaaMode.Auto, options.Msaa);
        Assert.Null(options.Difficulty);
    }

    [Theory]
    [InlineData("easy", Difficulty.Easy)]
    [InlineData("Normal", Difficulty.Normal)]
    [InlineData("HARD", Difficulty.Hard)]
    public void The_difficulty_is_read_by_its_name_in_any_case(string value, Difficulty expected)
    {
        // If Parse refuses the value, the null-conditional access yields null, which equals no
        // expected difficulty, so a refusal fails here too.
        Assert.Equal(expected, DesktopOptions.Parse(["--difficulty", value], out _)?.Difficulty);
        Assert.Equal(expected, DesktopOptions.Parse(["--difficulty=" + value], out _)?.Difficulty);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // The "-7" after "--seed" has to be taken as its value although it starts with a dash like
        // an option.
        var options = DesktopOptions.Parse(
            ["--headless", "--seed", "-7", "--window=1600x900", "--matches", "3", "--report", "r.json",
             "--data-dir=/tmp/x", "--screenshot", "s.png", "--after-frames", "5", "--bench-frames=100",
             "--log-level", "Warning", "--fullscreen", "--stress", "--autoplay", "--msaa=Off", "--shot-at-play=30.5"],
            out _);

        Assert.NotNull(options);
        Assert.True(options.Headless);
        Assert.True(options.Fullscreen);
        Assert.Equal(-7, options.Seed);
        Assert.Equal((1600, 900), (options.WindowWidth, options.WindowHeight));
        Assert.Equal(3, options.Matches);
        Assert.Equal("r.json", options.ReportPath);
        Assert.Equal("/tmp/x", options.DataDirectory);
        Assert.Equal("s.png", options.ScreenshotPath);
        Assert.Equal(5, options.AfterFrames);
        // 30.5 is exact in binary, so comparing floats for equality needs no tolerance.
        Assert.Equal(30.5f, options.ShotAtPlaySeconds);
        Assert.Equal(100, options.BenchFrames);
        Assert.Equal(Host.MsaaMode.Off, options.Msaa);
        Assert.True(options.StressArena);
        Assert.True(options.Autoplay);
        Assert.Equal(LogLevel.Warning, options.LogLevel);
    }

    /// <summary>
    /// The first row supplies only the expected pilot, so args is empty and the default is what
    /// gets tested.
    /// </summary>
    [Theory]
    [InlineData(PilotKind.Autopilot)]
    [InlineData(PilotKind.Autopilot, "--pilot", "autopilot")]
    [InlineData(PilotKind.Random, "--pilot", "random")]
    [InlineData(PilotKind.Idle, "--pilot=IDLE")]
    [InlineData(PilotKind.Greedy, "--headless", "--pilot", "greedy")]
    public void The_pilot_is_named_by_its_word_and_is_the_autopilot_unless_named(PilotKind expected, params string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(expected, options!.Pilot);
    }

    [Fact]
    public void A_later_data_directory_overrides_an_earlier_one()
    {
        // The two spellings are mixed on purpose of the check: the last value wins whichever form
        // each one takes.
        var options = DesktopOptions.Parse(["--data-dir", "/first", "--data-dir=/second"], out _);
        Assert.Equal("/second", options?.DataDirectory);
    }

    /// <summary>
    /// Rows cover unknown names, missing values, unreadable text and values out of range. NaN
    /// deserves its own row because every ordered comparison with it is false, so a check like
    /// "value &lt; 0" alone would let it through. Difficulty "1" is there because .NET's enum
    /// parsing accepts numbers as well as names.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "many")]
    [InlineData("--seed")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "99999x720")]
    [InlineData("--matches", "0")]
    [InlineData("--log-level", "loud")]
    [InlineData("--data-dir", "")]
    [InlineData("--after-frames", "-1")]
    [InlineData("--shot-at-play", "-2")]
    [InlineData("--shot-at-play", "NaN")]
    [InlineData("--shot-at-play", "soon")]
    [InlineData("--show", "credits")]
    [InlineData("--msaa", "8x")]
    [InlineData("--msaa")]
    [InlineData("--pilot", "human")]
    [InlineData("--pilot")]
    [InlineData("--difficulty")]
    [InlineData("--difficulty", "insane")]
    [InlineData("--difficulty", "1")]
    public void Malformed_arguments_are_refused_with_a_reason(params string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);

        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
