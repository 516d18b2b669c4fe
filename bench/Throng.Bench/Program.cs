using System.Runtime.InteropServices;

// Plain harness: each benchmark prints a markdown table that goes into BENCHMARKS.md as it stands.
var which = args.Length > 0 ? args[0].ToLowerInvariant() : "all";
var output = Console.Out;
output.WriteLine($"Machine: {Environment.ProcessorCount} logical cores, {CpuModel()}, {RuntimeInformation.OSDescription}, .NET {Environment.Version}");
output.WriteLine();

switch (which)
{
    case "broadphase":
        Throng.Bench.BroadPhaseBench.Run(output);
        break;
    case "all":
        Throng.Bench.BroadPhaseBench.Run(output);
        break;
    default:
        Console.Error.WriteLine($"Unknown benchmark '{which}'. Use: broadphase, paths or all.");
        return 2;
}
return 0;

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
