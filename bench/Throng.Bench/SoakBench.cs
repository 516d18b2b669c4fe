using System.Diagnostics;
using Engine.Platform;
using Throng.Desktop.Headless;

namespace Throng.Bench;

/// <summary>
/// Two hundred whole matches back to back, each in a fresh game started on the save the last one left, as a
/// player who keeps coming back: no exception, no error in the log beyond the downloads that cannot work
/// offline, and memory after the last match within a tenth of memory after the tenth.
/// </summary>
public static class SoakBench
{
    const int Matches = 200;
    const int Baseline = 10;

    /// <summary>Errors a machine without network gives every run; anything else logged as an error is a fault.</summary>
    static readonly string[] ExpectedOffline = ["Error when downloading config", "Error when downloading app config", "location", "icon"];

    public static void Run(TextWriter output, int matches = Matches)
    {
        var data = Path.Combine(Path.GetTempPath(), "throng-soak", Guid.NewGuid().ToString("N"));
        var log = new CapturingLog();
        var seeds = new Random(20261223);
        long baseline = 0, peak = 0;
        int frames = 0, unexpected = 0, exceptions = 0;
        string? firstUnexpected = null;
        var watch = Stopwatch.StartNew();
        for (int i = 1; i <= matches; i++)
        {
            int seed = seeds.Next();
            var services = PlatformServices.ForTests(log, new FolderResources(FolderResources.DefaultRoot, log), dataDirectory: data);
            try
            {
                frames += new HeadlessMatchRunner(services, seed).Run(1).Sum(r => r.Frames);
            }
            catch (Exception e)
            {
                exceptions++;
                firstUnexpected ??= $"match {i} (seed {seed}) threw {e.GetType().Name}: {e.Message}";
            }
            foreach (var entry in log.Entries)
            {
                if (entry.Level != LogLevel.Error || ExpectedOffline.Any(e => entry.Text.Contains(e, StringComparison.Ordinal))) continue;
                unexpected++;
                firstUnexpected ??= $"match {i} (seed {seed}): {entry.Text}";
            }
            log.Clear();
            if (i == Baseline || i == matches)
            {
                // The simulated ad network and social SDK answer on worker threads after 1.5 s of wall time;
                // until then their timers hold the last matches' scenes. Let them finish before weighing.
                Thread.Sleep(TimeSpan.FromSeconds(3));
                long bytes = GC.GetTotalMemory(forceFullCollection: true);
                if (i == Baseline) baseline = bytes;
                peak = bytes;
            }
        }
        double growth = baseline > 0 ? (double)(peak - baseline) / baseline : 0;
        output.WriteLine("## Soak");
        output.WriteLine();
        output.WriteLine("| matches | play frames | wall seconds | exceptions | unexpected errors | MB after match 10 | MB after the last | growth |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|");
        output.WriteLine($"| {matches} | {frames:N0} | {watch.Elapsed.TotalSeconds:0} | {exceptions} | {unexpected} | {baseline / 1e6:0.0} | {peak / 1e6:0.0} | {growth * 100:+0.0;-0.0}% |");
        if (firstUnexpected != null) output.WriteLine($"\nFirst fault: {firstUnexpected}");
        output.WriteLine($"\nGoal: no exception, no unexpected error, growth within 10 %: {(exceptions == 0 && unexpected == 0 && growth <= 0.10 ? "met" : "NOT met")}.");
    }
}
