using System.Globalization;
using System.Runtime.InteropServices;
using Throng.Bench;

// Plain harness: each benchmark prints a markdown table that goes into BENCHMARKS.md as it stands.
// The tables are data pasted into one file, so they read the same on every machine.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var which = args.Length > 0 ? args[0].ToLowerInvariant() : "all";
var output = Console.Out;
if (which == "icons")
{
    // Not a benchmark: the generator build/make-icons.sh runs, so it prints only the files it wrote.
    foreach (var path in Throng.Desktop.Branding.IconFiles.WriteAll(args.Length > 1 ? args[1] : "packaging/icons")) output.WriteLine(path);
    return 0;
}
output.WriteLine($"Machine: {Environment.ProcessorCount} logical cores, {CpuModel()}, {RuntimeInformation.OSDescription}, .NET {Environment.Version}");
output.WriteLine();

switch (which)
{
    case "broadphase":
        BroadPhaseBench.Run(output);
        break;
    case "paths":
        PathQueryBench.Run(output);
        break;
    case "render":
        RenderBench.Run(output, GameDll());
        break;
    case "actors":
        ActorFrameBench.Run(output);
        break;
    case "soak":
        SoakBench.Run(output, args.Length > 1 && int.TryParse(args[1], out var soakMatches) ? soakMatches : 200);
        break;
    case "contest":
        if (ContestPlan.Parse(args.Skip(1).ToArray(), out var contestError) is not { } contestPlan)
        {
            Console.Error.WriteLine(contestError);
            return 2;
        }
        ContestBench.Run(output, contestPlan);
        break;
    case "coverage":
        CoverageBench.Run(output);
        break;
    case "scaling":
        ScalingBench.Run(output);
        break;
    case "net":
        NetBench.Run(output);
        break;
    case "sounds":
        // Optional folder: writes every clip as a WAV file there, to listen to.
        SoundBench.Run(output, args.Length > 1 ? args[1] : null);
        break;
    case "all":
        BroadPhaseBench.Run(output);
        output.WriteLine();
        PathQueryBench.Run(output);
        output.WriteLine();
        ActorFrameBench.Run(output);
        output.WriteLine();
        // The renderer needs a display; headless machines run it under xvfb-run.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) RenderBench.Run(output, GameDll());
        else output.WriteLine("(renderer benchmark skipped: no DISPLAY; run it with xvfb-run)");
        break;
    default:
        Console.Error.WriteLine($"Unknown benchmark '{which}'. Use: broadphase, paths, actors, render, soak [matches], contest [--seeds A-B] [--matches N] [--pilot P] [--difficulty D], scaling, coverage, net, sounds [wav-folder], icons [folder] or all.");
        return 2;
}
return 0;

// The game's executable sits beside the bench's own build output when both were built in the same configuration.
static string? GameDll()
{
    var configuration = AppContext.BaseDirectory.Contains("/Release/", StringComparison.Ordinal) ? "Release" : "Debug";
    var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));
    var dll = Path.Combine(root, "src", "Throng.Desktop", "bin", configuration, "net10.0", "Throng.Desktop.dll");
    return File.Exists(dll) ? dll : null;
}

static string CpuModel()
{
    try
    {
        foreach (var line in File.ReadLines("/proc/cpuinfo"))
            if (line.StartsWith("model name", StringComparison.Ordinal)) return line[(line.IndexOf(':') + 1)..].Trim();
    }
    catch (IOException) { }
    catch (UnauthorizedAccessException) { }
    return RuntimeInformation.ProcessArchitecture.ToString();
}
