using Engine.Platform;
using Throng.Desktop.Headless;

namespace Throng.Bench;

/// <summary>
/// What a play frame costs as the arena fills: one headless match per set-up, creatures from 30 to 4 000 with
/// the usual three computer giants, then giants from none to nine with the usual 30 creatures. Each row is the
/// median over a few runs of the match's mean play frame, and the cost of each creature or giant added since
/// the row before: a flat column is linear growth.
/// </summary>
public static class ScalingBench
{
    static readonly int[] Creatures = [30, 100, 500, 1000, 2000, 4000];
    static readonly int[] Giants = [0, 1, 3, 6, 9];
    const int DefaultCreatures = 30;
    const int DefaultGiants = 3;

    public static void Run(TextWriter output, int runs = 5, float seconds = 30f)
    {
        // The first matches of a process run code the JIT has not optimised yet: they are played and dropped.
        Measure(DefaultCreatures, DefaultGiants, 2, seconds);
        Measure(Creatures[^1], Giants[^1], 1, seconds);
        output.WriteLine($"## Scaling (headless, seed 1, {seconds:0} s matches, median of {runs} runs)");
        output.WriteLine();
        Table(output, "creatures", Creatures, n => Measure(n, DefaultGiants, runs, seconds), "µs per added creature");
        output.WriteLine();
        Table(output, "computer giants", Giants, n => Measure(DefaultCreatures, n, runs, seconds), "µs per added giant");
    }

    static void Table(TextWriter output, string what, int[] counts, Func<int, (double Mean, double P99)> measure, string perAdded)
    {
        output.WriteLine($"| {what} | mean ms / play frame | p99 ms | {perAdded} |");
        output.WriteLine("|---:|---:|---:|---:|");
        double? lastMean = null;
        int lastCount = 0;
        foreach (int n in counts)
        {
            var (mean, p99) = measure(n);
            string added = lastMean is double m ? $"{(mean - m) * 1000.0 / (n - lastCount):0.00}" : "";
            output.WriteLine($"| {n:N0} | {mean:0.0000} | {p99:0.000} | {added} |");
            output.Flush();
            lastMean = mean;
            lastCount = n;
        }
    }

    static (double Mean, double P99) Measure(int creatures, int giants, int runs, float seconds)
    {
        var means = new List<double>(runs);
        var p99s = new List<double>(runs);
        for (int run = 0; run < runs; run++)
        {
            var log = new CapturingLog();
            var data = Path.Combine(Path.GetTempPath(), "throng-scaling", Guid.NewGuid().ToString("N"));
            var services = PlatformServices.ForTests(log, new FolderResources(FolderResources.DefaultRoot, log), dataDirectory: data);
            var runner = new HeadlessMatchRunner(services, seed: 1)
            {
                MatchSeconds = seconds,
                Arrange = manager =>
                {
                    manager.aiPlayerCount = giants;
                    manager.LevelMap!.creatureCount = creatures;
                },
            };
            var record = runner.Run(1).FirstOrDefault();
            if (record == null) continue;
            var (mean, p99, _) = record.FrameTimes();
            means.Add(mean);
            p99s.Add(p99);
        }
        return (Median(means), Median(p99s));
    }

    static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        return values[values.Count / 2];
    }
}
