/*
 * Turns the command line into one immutable record of settings, which DesktopCommand reads to
 * choose between a window, a headless run, the help and the version. Parse starts from the
 * property defaults and walks the arguments once, replacing the record with a changed copy for
 * each option, so a repeated option keeps its last value. The first bad argument ends the walk
 * with a null result and a message. The Options table serves both the help text and the check for
 * known names, so a new option needs a table entry as well as a case in the switch. Each option is
 * judged alone: combinations are not checked, and nothing here touches the disk.
 */
using System.Globalization;
using Engine.Platform;
using Throng.Desktop.Host;

namespace Throng.Desktop;

/// <summary>Everything the command line can ask for. Unknown or malformed options are errors, not guesses.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Null leaves the choice of folder to DataDirectory.ForDesktop, which receives this value as
    /// it is.
    /// </summary>
    public string? DataDirectory { get; init; }
    /// <summary>
    /// Null makes DesktopCommand seed from Environment.TickCount and log the number, so a run
    /// started without a seed can still be repeated by passing the logged one.
    /// </summary>
    public int? Seed { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }

    /// <summary>A robustness check: saves on every frame of a headless run, so a kill lands in a save.</summary>
    public bool SaveEveryFrame { get; init; }
    /// <summary>
    /// Read by headless runs only. The run exits with 6 when fewer matches than this finish, unless
    /// a signal stopped it.
    /// </summary>
    public int Matches { get; init; } = 1;
    /// <summary>
    /// Read by headless runs only, once the matches are over. A relative path resolves against the
    /// current directory, and a failed write makes the exit code 5.
    /// </summary>
    public string? ReportPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public int AfterFrames { get; init; } = 60;

    /// <summary>With a screenshot: the seconds of a match to play before it is taken, if any.</summary>
    public float? ShotAtPlaySeconds { get; init; }
    public int? BenchFrames { get; init; }
    /// <summary>
    /// Null and 0 differ: null leaves the scene to SceneName, while any number, 0 included, opens
    /// the demo scene whatever SceneName says.
    /// </summary>
    public int? DemoFigures { get; init; }
    /// <summary>
    /// Opens the demo scene by itself, even without a figure count, and like DemoFigures it wins
    /// over SceneName.
    /// </summary>
    public bool DemoCubes { get; init; }
    /// <summary>
    /// Held in lower case, because DesktopCommand compares it with lower-case literals; any name it
    /// has no branch for ends up building the match.
    /// </summary>
    public string SceneName { get; init; } = "match";

    /// <summary>The screen the window is brought to before its screenshot (the reviewer's series), or none.</summary>
    public string? Show { get; init; }

    /// <summary>The scenes the window can open.</summary>
    public static readonly IReadOnlyList<string> SceneNames = ["match", "actors", "looks"];
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
    /// <summary>
    /// Checked before ShowVersion, and both before the data folder is locked, so they answer even
    /// while another game holds that folder.
    /// </summary>
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>The autopilot plays in the window: for watching, and for measuring a match's frame rate.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The play time of a match in seconds, for trying the end of a match without waiting 90 s.</summary>
    public int? MatchSeconds { get; init; }

    /// <summary>Who plays the user's giant in a headless run or with --autoplay.</summary>
    public PilotKind Pilot { get; init; } = PilotKind.Autopilot;

    /// <summary>The computer giants' difficulty for this run, over the player's choice and the first games' Easy; none: the game's own.</summary>
    public Difficulty? Difficulty { get; init; }

    /// <summary>A crowded arena for measuring: ten giants, 2 000 free creatures and 100 blocks.</summary>
    public bool StressArena { get; init; }

    /// <summary>Edge smoothing in the window: auto is on with a graphics card, off on a software renderer.</summary>
    public MsaaMode Msaa { get; init; } = MsaaMode.Auto;

    /// <summary>An option the command line knows: its name, the value it takes (if any) and its help.</summary>
    public sealed record OptionHelp(string Name, string? Value, string Help);

    /// <summary>
    /// Every option the parser accepts, in the order the help lists them; the parser refuses any other name,
    /// so the help cannot leave one out. A "\n" in a help text continues it on the next line.
    /// </summary>
    public static readonly IReadOnlyList<OptionHelp> Options =
    [
        new("--data-dir", "DIR", "where saves, preferences, logs and screenshots go"),
        new("--seed", "N", "seed the game's random source (repeatable runs)"),
        new("--window", "WxH", "window size in pixels (default 1280x720)"),
        new("--fullscreen", null, "start in fullscreen (F11 toggles)"),
        new("--headless", null, "no window: the autopilot plays matches"),
        new("--autoplay", null, "the autopilot plays in the window"),
        new("--pilot", "KIND", "who plays headless or with --autoplay: autopilot (default),\nrandom (wanders), idle (never steers) or greedy (nearest creature)"),
        new("--match-seconds", "N", "play time of a match (default 90)"),
        new("--difficulty", "LEVEL", "the computer giants for this run: easy, normal or hard\n(default: the one chosen in Settings; Easy for a new player's first 3 games)"),
        new("--save-every-frame", null, "with --headless: save on every frame (robustness checks)"),
        new("--stress", null, "a crowded arena: 10 giants, 2000 creatures, 100 blocks (window or headless)"),
        new("--msaa", "MODE", "edge smoothing: auto (default: on with a graphics card, off on\na software renderer), on or off"),
        new("--matches", "N", "matches to play (headless)"),
        new("--report", "FILE", "write a JSON report of the run"),
        new("--screenshot", "FILE", "save a PNG after --after-frames N frames, then exit"),
        new("--after-frames", "N", "frames before the screenshot (default 60)"),
        new("--shot-at-play", "SECONDS", "with --screenshot: wait until a match has been played that long\n(with --autoplay, for pictures of a match in progress)"),
        new("--bench-frames", "N", "run N frames with vsync off and print frames per second"),
        new("--scene", "NAME", "what the window opens: match (default), actors or looks"),
        new("--show", "SCREEN", "bring the window to a screen (menu, match, pause, time-up, ranking,\nskins, shapes, settings, consent, exit, rate, skin-unlock, sponsored);\nwith --screenshot, the picture waits until that screen has settled"),
        new("--demo-figures", "N", "the demo shows a grid of N figures instead of the looks"),
        new("--demo-cubes", null, "the demo's figures are plain cubes (renderer benchmarks)"),
        new("--log-level", "LEVEL", "debug, info, warning, error or none (default info)"),
        new("--version", null, "print the version and exit"),
        new("--help", null, "show this text (also -h)"),
    ];

    /// <summary>The help text, made from <see cref="Options"/>.</summary>
    public static readonly string Usage = FormatUsage();

    /// <summary>
    /// Runs as a static initialiser, and those execute in textual order: Options has to stay
    /// declared above Usage, or the loop here would meet null and the type would fail to
    /// initialise.
    /// </summary>
    static string FormatUsage()
    {
        // The zero-based column where help texts start. The longest head now, "  --shot-at-play
        // SECONDS", takes 24 characters; one longer than 25 would push its own first help line to
        // the right.
        const int column = 26;
        var text = new System.Text.StringBuilder("Usage: Throng [options]\n");
        foreach (var option in Options)
        {
            var head = "  " + option.Name + (option.Value != null ? " " + option.Value : "");
            var lines = option.Help.Split('\n');
            // Padding to 25 and then adding a space keeps a gap even after a head that fills the
            // column: "  --seed N" is 10 characters, gets 15 of padding and one space, and its
            // help starts at 26.
            text.Append(head.PadRight(column - 1)).Append(' ').Append(lines[0]).Append('\n');
            // Continuation lines have no head, so they are indented by the whole column to line up
            // under the first.
            for (var i = 1; i < lines.Length; i++) text.Append(' ', column).Append(lines[i]).Append('\n');
        }
        // The last line break goes because the caller prints the text with WriteLine, which adds
        // its own.
        return text.ToString().TrimEnd('\n');
    }

    /// <summary>
    /// "-h" is accepted here by hand since the table lists only the long form. The comparison is
    /// case-sensitive, so "--Seed" is unknown.
    /// </summary>
    static bool Known(string name) => name == "-h" || Options.Any(o => o.Name == name);

    /// <summary>Parses the arguments; on failure returns null and says why in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? inlineValue = null;
            var equals = arg.IndexOf('=');
            // Only long options split, and at the first equals sign, so "--report=a=b.json" gives
            // the name "--report" and the value "a=b.json". "-h=1" stays whole and is refused as
            // unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            // Call this at most once per option: without an inline value it moves the loop's own
            // index forward, which is what keeps the value from being read as the next option.
            // Null means the arguments ran out.
            string? Value()
            {
                // An empty inline value counts as given: "--report=" yields an empty string, which
                // the case then refuses, and does not swallow the following argument.
                if (inlineValue != null) return inlineValue;
                // The next argument is taken whatever it looks like, which is how "--seed -5" gets
                // its negative number.
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            // Tested before the switch, so a case without a table entry can't be reached and an
            // option can't work while missing from the help.
            if (!Known(name)) return Fail(out error, $"unknown option '{arg}'");
            switch (name)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--save-every-frame":
                    options = options with { SaveEveryFrame = true };
                    break;
                case "--stress":
                    options = options with { StressArena = true };
                    break;
                case "--msaa":
                    // A missing value and an unknown word both land in the last arm. Its cast
                    // makes the whole switch nullable, so null can stand for "not understood"
                    // apart from the real modes.
                    var msaa = Value()?.ToLowerInvariant() switch
                    {
                        "auto" => MsaaMode.Auto,
                        "on" => MsaaMode.On,
                        "off" => MsaaMode.Off,
                        _ => (MsaaMode?)null,
                    };
                    if (msaa == null) return Fail(out error, "--msaa needs auto, on or off");
                    options = options with { Msaa = msaa.Value };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--pilot":
                    if (!PilotKinds.TryParse(Value(), out var pilot)) return Fail(out error, "--pilot needs one of: " + string.Join(", ", PilotKinds.Names));
                    options = options with { Pilot = pilot };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) return Fail(out error, "--data-dir needs a folder");
                    options = options with { DataDirectory = dir };
                    break;
                case "--seed":
                    // The minimum is the lowest int, so only text that is no int fails, and
                    // negative seeds pass.
                    if (!TryInt(Value(), int.MinValue, out var seed)) return Fail(out error, "--seed needs a whole number");
                    options = options with { Seed = seed };
                    break;
                case "--window":
                    if (!TryWindowSize(Value(), out var w, out var h)) return Fail(out error, "--window needs WxH, for example 1280x720");
                    options = options with { WindowWidth = w, WindowHeight = h };
                    break;
                case "--match-seconds":
                    // TryInt has only a lower bound, so the upper one is tested here: 3600 passes,
                    // 3601 is refused.
                    if (!TryInt(Value(), 1, out var matchSeconds) || matchSeconds > 3600) return Fail(out error, "--match-seconds needs a number from 1 to 3600");
                    options = options with { MatchSeconds = matchSeconds };
                    break;
                case "--difficulty":
                    if (!TryDifficulty(Value(), out var difficulty)) return Fail(out error, "--difficulty needs easy, normal or hard");
                    options = options with { Difficulty = difficulty };
                    break;
                case "--matches":
                    if (!TryInt(Value(), 1, out var matches)) return Fail(out error, "--matches needs a number of at least 1");
                    options = options with { Matches = matches };
                    break;
                case "--report":
                    var report = Value();
                    if (string.IsNullOrWhiteSpace(report)) return Fail(out error, "--report needs a file");
                    options = options with { ReportPath = report };
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot)) return Fail(out error, "--screenshot needs a file");
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--after-frames":
                    if (!TryInt(Value(), 1, out var after)) return Fail(out error, "--after-frames needs a number of at least 1");
                    options = options with { AfterFrames = after };
                    break;
                case "--shot-at-play":
                    // The invariant culture makes "2.5" mean the same on a machine that writes
                    // decimals with a comma.
                    if (!float.TryParse(Value(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var at)
                        || !float.IsFinite(at) || at < 0f) return Fail(out error, "--shot-at-play needs a number of seconds, 0 or more");
                    options = options with { ShotAtPlaySeconds = at };
                    break;
                case "--bench-frames":
                    if (!TryInt(Value(), 1, out var bench)) return Fail(out error, "--bench-frames needs a number of at least 1");
                    options = options with { BenchFrames = bench };
                    break;
                case "--scene":
                    var sceneName = Value()?.ToLowerInvariant();
                    // The message is built from SceneNames, but the help text spells the scenes
                    // out by hand, so a new scene has to be added there too, and given a branch in
                    // DesktopCommand.
                    if (sceneName == null || !SceneNames.Contains(sceneName)) return Fail(out error, "--scene needs one of: " + string.Join(", ", SceneNames));
                    options = options with { SceneName = sceneName };
                    break;
                case "--show":
                    var shown = Value()?.ToLowerInvariant();
                    // ScreenStager's list decides what is valid, and the names must be lower case
                    // there to match the lowered value. The help text repeats them by hand.
                    if (shown == null || !ScreenStager.Screens.Contains(shown)) return Fail(out error, "--show needs one of: " + string.Join(", ", ScreenStager.Screens));
                    options = options with { Show = shown };
                    break;
                case "--demo-cubes":
                    options = options with { DemoCubes = true };
                    break;
                case "--demo-figures":
                    // 0 is allowed and asks for an empty grid, which is not the same as leaving
                    // the option out.
                    if (!TryInt(Value(), 0, out var figures) || figures > 100_000) return Fail(out error, "--demo-figures needs a number from 0 to 100000");
                    options = options with { DemoFigures = figures };
                    break;
                case "--log-level":
                    if (!LogLevels.TryParse(Value(), out var level)) return Fail(out error, "--log-level needs debug, info, warning, error or none");
                    options = options with { LogLevel = level };
                    break;
                // Reached when a name stands in the Options table but has no case above.
                default:
                    return Fail(out error, $"unknown option '{arg}'");
            }
        }

        return options;
    }

    /// <summary>
    /// Sets the message and returns null in one expression, so each case can refuse its value with
    /// a single return.
    /// </summary>
    static DesktopOptions? Fail(out string? error, string why)
    {
        error = why;
        return null;
    }

    /// <summary>
    /// Allows a leading sign but no spaces, separators or decimals. Null, text that overflows an
    /// int and numbers below the minimum all give false; in the last case value still holds the
    /// parsed number, so callers must look at the result first.
    /// </summary>
    static bool TryInt(string? text, int minimum, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= minimum;

    static bool TryDifficulty(string? text, out Difficulty difficulty)
    {
        // The global:: prefix is needed because the plain name would mean this record's nullable
        // property. The value only satisfies the out parameter: on false, Parse drops it.
        difficulty = global::Difficulty.Normal;
        // By name only: a number would be a level nobody sees written anywhere.
        foreach (var level in Enum.GetValues<Difficulty>())
        {
            // Case is ignored, so "HARD" matches; null, from a missing value, equals no name and
            // falls through to false.
            if (!string.Equals(text, level.ToString(), StringComparison.OrdinalIgnoreCase)) continue;
            difficulty = level;
            return true;
        }
        return false;
    }

    static bool TryWindowSize(string? text, out int width, out int height)
    {
        // Set first because the chain below stops at its first failed test and could otherwise
        // leave an out parameter unassigned.
        width = height = 0;
        var parts = text?.Split('x', 'X');
        // Exactly two parts are needed, so "1280" and "1280x720x2" both fail, as does null. Width
        // must be 200 to 16384 and height 150 to 16384: "200x150" passes, "199x150" does not.
        return parts is { Length: 2 }
            && TryInt(parts[0], 200, out width) && TryInt(parts[1], 150, out height)
            && width <= 16384 && height <= 16384;
    }
}
