using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Throng.Desktop.Headless;

namespace Throng.Bench;

/// <summary>
/// How much of the match picture the blocks take at 1280 x 720: one headless match per seed with the
/// autopilot, measured once a second of play on the CPU (the blocks' boxes projected through the match
/// camera onto a grid of cells), and the figures over every measured frame.
/// </summary>
public static class CoverageBench
{
    sealed class Sampler : Component
    {
        readonly ScreenCoverage grid = new();
        public GameManager? Manager;
        public List<float> Shares = null!;
        int playFrames;

        // Added after the camera's follow, so the picture measured is the one drawn this frame.
        protected override void LateUpdate()
        {
            if (Manager is not { IsPlaying: true } manager || Scene.Rendering.MainCamera is not { } camera) return;
            if (++playFrames < 120 || playFrames % 60 != 0) return;
            Shares.Add(BlockCoverage.Measure(grid, camera, manager.Population));
        }
    }

    public static void Run(TextWriter output, int firstSeed = 1, int lastSeed = 20)
    {
        var shares = new List<float>();
        for (int seed = firstSeed; seed <= lastSeed; seed++)
        {
            var log = new CapturingLog();
            var data = Path.Combine(Path.GetTempPath(), "throng-coverage", Guid.NewGuid().ToString("N"));
            var services = PlatformServices.ForTests(log, new FolderResources(FolderResources.DefaultRoot, log), dataDirectory: data);
            var runner = new HeadlessMatchRunner(services, seed)
            {
                Difficulty = Difficulty.Normal,
                Arrange = manager =>
                {
                    var sampler = manager.cameraFollow!.GameObject.AddComponent<Sampler>();
                    sampler.Manager = manager;
                    sampler.Shares = shares;
                },
            };
            runner.Run(1);
        }
        shares.Sort();
        output.WriteLine($"## Block coverage (headless, 1280 x 720, seeds {firstSeed}-{lastSeed}, one match each, once a second of play)");
        output.WriteLine();
        output.WriteLine("| frames | mean | median | 95th percentile | max |");
        output.WriteLine("|---:|---:|---:|---:|---:|");
        if (shares.Count == 0)
        {
            output.WriteLine("| 0 | | | | |");
            return;
        }
        output.WriteLine($"| {shares.Count} | {shares.Average():P1} | {At(shares, 0.5):P1} | {At(shares, 0.95):P1} | {shares[^1]:P1} |");
    }

    static float At(List<float> sorted, double quantile) => sorted[Math.Min(sorted.Count - 1, (int)(quantile * sorted.Count))];
}
