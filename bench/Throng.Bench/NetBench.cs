using System.Diagnostics;
using Engine.Platform;
using WebRequest = Engine.Platform.WebRequest;

namespace Throng.Bench;

/// <summary>
/// The real web client against a hostile local server: an endless body for each text cap, eight small
/// icons whose headers claim 8000 × 8000, and twelve whose headers claim a size their data far outgrows
/// (as a quit popup full of the maker's games would fetch them). Each case reports the time until every
/// request has failed and the peak growth of the process over its own baseline, sampled every
/// millisecond, plus the bytes allocated.
/// </summary>
public static class NetBench
{
    const int Rounds = 5;

    /// <summary>What the lying icons inflate to: as much as a file under the icon cap can hold.</summary>
    const long LyingInflatedBytes = 1000L << 20;

    public static void Run(TextWriter output)
    {
        var bomb = LocalHttpServer.BombPng(8000, 8000);
        var smallLiar = LocalHttpServer.LyingPng(1, 1, LyingInflatedBytes);
        var largeLiar = LocalHttpServer.LyingPng(1024, 1024, LyingInflatedBytes);
        using var server = new LocalHttpServer().Endless("/endless").Bytes("/bomb.png", bomb)
            .Bytes("/small-liar.png", smallLiar).Bytes("/large-liar.png", largeLiar);
        var log = new CapturingLog();
        using var web = new HttpWebRequests(log);

        var cases = new (string Name, Func<WebRequest[]> Start)[]
        {
            ("endless body, SDK config cap (1 MiB)", () => [web.GetText(server.Url("/endless"), WebLimits.SdkConfig)]),
            ("endless body, app config cap (256 KiB)", () => [web.GetText(server.Url("/endless"), WebLimits.AppConfig)]),
            ("endless body, location cap (16 KiB)", () => [web.GetText(server.Url("/endless"), WebLimits.LocationAnswer)]),
            ($"8 bomb icons ({bomb.Length / 1024} KiB, 8000 × 8000)", () => Icons(web, server.Url("/bomb.png"), 8)),
            ($"12 icons saying 1 × 1 ({smallLiar.Length / 1024} KiB, inflating to {LyingInflatedBytes >> 20} MiB)", () => Icons(web, server.Url("/small-liar.png"), 12)),
            ($"12 icons saying 1024 × 1024 ({largeLiar.Length / 1024} KiB, inflating to {LyingInflatedBytes >> 20} MiB)", () => Icons(web, server.Url("/large-liar.png"), 12)),
        };

        output.WriteLine("## Hostile downloads");
        output.WriteLine();
        output.WriteLine($"Fastest and worst of {Rounds} rounds after a warm-up; peak growth is over the round's own start, of the working set and of the managed heap.");
        output.WriteLine();
        output.WriteLine("| case | outcome | ms to fail, best / worst | peak working set growth, MB | peak heap growth, MB | allocated per round, MB |");
        output.WriteLine("|---|---|---:|---:|---:|---:|");
        foreach (var (name, start) in cases)
        {
            Measure(start); // warm-up: connections, JIT
            var rounds = Enumerable.Range(0, Rounds).Select(_ => Measure(start)).ToArray();
            output.WriteLine($"| {name} | {rounds[0].Outcome} | {rounds.Min(r => r.Ms):F1} / {rounds.Max(r => r.Ms):F1} | " +
                             $"{rounds.Max(r => r.PeakSet) / 1e6:F1} | {rounds.Max(r => r.PeakHeap) / 1e6:F1} | {rounds.Average(r => r.Allocated) / 1e6:F1} |");
        }
    }

    static WebRequest[] Icons(HttpWebRequests web, string url, int count) =>
        Enumerable.Range(0, count).Select(_ => web.GetImage(url, WebLimits.Icon)).ToArray();

    static (double Ms, long PeakSet, long PeakHeap, long Allocated, string Outcome) Measure(Func<WebRequest[]> start)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        long baseSet = self.WorkingSet64, baseHeap = GC.GetTotalMemory(false), baseAllocated = GC.GetTotalAllocatedBytes(true);
        // Starting from 0 means that memory shrinking below the baseline reports as no growth, not
        // as a negative one.
        long peakSet = 0, peakHeap = 0;
        var watch = Stopwatch.StartNew();
        var requests = start();
        // Ends only when every request reports IsDone; there is no time limit here.
        while (!requests.All(r => r.IsDone))
        {
            // Process caches its figures, so without Refresh the working set would never change.
            self.Refresh();
            peakSet = Math.Max(peakSet, self.WorkingSet64 - baseSet);
            peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false) - baseHeap);
            Thread.Sleep(1);
        }
        // Read before the last sample, so that sampling adds nothing to the time. The sample
        // itself catches growth since the last pass, or all of it if the requests were done before
        // the first check.
        double ms = watch.Elapsed.TotalMilliseconds;
        self.Refresh();
        peakSet = Math.Max(peakSet, self.WorkingSet64 - baseSet);
        peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false) - baseHeap);
        // Requests that fail alike collapse into one text, so eight equal icon failures read as
        // one.
        var outcome = string.Join("; ", requests.Select(r => $"{r.Result}: {r.Error}").Distinct());
        return (ms, peakSet, peakHeap, GC.GetTotalAllocatedBytes(true) - baseAllocated, outcome);
    }

}
