/*
 * Runs the program with its version and help flags and compares exit code, output and errors, then
 * checks the option list against its descriptions. DesktopOptions.Options is the reference: its
 * entries must parse and have a README row, and names found in the usage text or the README must
 * be among them. The README comes from the source tree, so the tests must run from a folder below
 * the one holding Throng.slnx.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Throng.Desktop;

namespace Throng.Desktop.Tests;

/// <summary>--version and --help in the real program, and the help, the parser and the README agreeing.</summary>
public partial class CommandLineTests
{
    /// <summary>A value each option that takes one accepts; an option added without one here fails the test.</summary>
    static readonly Dictionary<string, string> Samples = new()
    {
        ["--data-dir"] = "/tmp/x",
        ["--seed"] = "7",
        ["--window"] = "800x600",
        ["--match-seconds"] = "30",
        ["--difficulty"] = "hard",
        ["--msaa"] = "off",
        ["--pilot"] = "greedy",
        ["--matches"] = "2",
        ["--report"] = "r.json",
        ["--screenshot"] = "s.png",
        ["--after-frames"] = "5",
        ["--shot-at-play"] = "30",
        ["--bench-frames"] = "5",
        ["--scene"] = "actors",
        ["--show"] = "settings",
        ["--demo-figures"] = "4",
        ["--log-level"] = "none",
    };

    /// <summary>
    /// Finds long names only, so "-h" is passed over. A match ends at the first character that is
    /// neither a lower-case letter nor a dash: "--seed=7" gives "--seed".
    /// </summary>
    [GeneratedRegex(@"--[a-z][a-z-]*")]
    private static partial Regex OptionName();

    [Fact]
    public void Version_prints_the_assemblys_version_alone_and_exits_0_without_a_display()
    {
        // Anything from a plus sign on is build metadata and is cut: "1.2.3+abc" is expected as
        // "1.2.3".
        var expected = typeof(DesktopCommand).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!
            .InformationalVersion.Split('+')[0];

        var result = GameProcess.Run(null, ["--version"], TimeSpan.FromSeconds(60));

        Assert.Equal(0, result.ExitCode);
        Assert.Equal($"Throng {expected}", result.Output.TrimEnd());
        Assert.Equal("", result.Errors);
        Assert.Equal(expected, DesktopCommand.Version);
        Assert.Matches(@"^\d+\.\d+\.\d+$", expected);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_every_option_and_exits_0_without_a_display(string flag)
    {
        var result = GameProcess.Run(null, [flag], TimeSpan.FromSeconds(60));

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(DesktopOptions.Usage, result.Output.TrimEnd());
        Assert.Equal("", result.Errors);
    }

    [Fact]
    public void Every_option_of_the_help_parses_and_every_name_the_help_or_the_readme_mentions_is_an_option()
    {
        var names = DesktopOptions.Options.Select(o => o.Name).ToList();
        foreach (var option in DesktopOptions.Options)
        {
            // An option without a value is a flag and goes alone; otherwise a missing sample makes
            // the lookup throw.
            string[] args = option.Value == null ? [option.Name] : [option.Name, Samples[option.Name]];
            Assert.True(DesktopOptions.Parse(args, out var error) != null, $"{option.Name}: {error}");
        }
        var mentioned = OptionName().Matches(DesktopOptions.Usage).Select(m => m.Value)
            .Concat(OptionName().Matches(ReadmeOptionsTable()).Select(m => m.Value));
        Assert.All(mentioned, name => Assert.Contains(name, names));
    }

    [Fact]
    public void The_readmes_table_has_a_row_for_every_option_of_the_help()
    {
        var table = ReadmeOptionsTable();
        // The lookahead stops a longer name from passing for a shorter one: a row for "--seeds"
        // would not satisfy "--seed".
        Assert.All(DesktopOptions.Options, option => Assert.Matches($"{Regex.Escape(option.Name)}(?![a-z-])", table));
    }

    [Fact]
    public void A_name_missing_from_the_help_is_refused()
    {
        Assert.Null(DesktopOptions.Parse(["--verbose"], out var error));
        Assert.Contains("--verbose", error);
    }

    /// <summary>The first column of the README's options table: the options it describes.</summary>
    static string ReadmeOptionsTable()
    {
        // Climbs from the test binaries to the nearest folder holding the solution file; dir
        // becomes null once the top is passed.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Throng.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var lines = File.ReadAllLines(Path.Combine(dir.FullName, "README.md"));
        var start = Array.IndexOf(lines, "## Options");
        Assert.True(start >= 0, "the README has no Options section");
        // Takes the first unbroken run of lines starting with a bar and skips two, the header and
        // the separator under it.
        var rows = lines.Skip(start + 1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')).Skip(2);
        // A row begins with a bar, so piece 0 is the empty text before it and piece 1 is the first
        // column.
        return string.Join("\n", rows.Select(r => r.Split('|')[1]));
    }
}
