/*
 * Measures drawing speed at 1,000 and 5,000 objects and prints one markdown row per count. For
 * each count the bare loop runs in this process and closes its window before the game is started
 * twice as a child process, so the three measurements follow one another and do not compete for
 * the machine. The bare loop derives its figures from its own frame times, while the game reports
 * its figures as a line of JSON; both go through the same formatting.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;

namespace Throng.Bench;

/// <summary>
/// Frames per second in a real window: a bare Raylib-cs loop drawing N cubes with DrawCube, next to the
/// game's renderer drawing the same N cubes and N lit figures (run as the game executable with
/// --bench-frames). Same window size and flags for all (the game's multisampling forced on, as the bare
/// loop asks for it); run it under Xvfb for comparable figures.
/// </summary>
public static class RenderBench
{
    const int Frames = 300;
    const int WarmUpFrames = 30;
    const int Width = 1280;
    const int Height = 720;

    public static void Run(TextWriter output, string? gameDll)
    {
        output.WriteLine("## Renderer, frames per second (1280 × 720, MSAA 4×, vsync off)");
        output.WriteLine();
        output.WriteLine("| objects | bare Raylib-cs DrawCube loop | engine renderer, cubes | engine renderer, lit figures |");
        output.WriteLine("|---:|---:|---:|---:|");
        foreach (var count in new[] { 1000, 5000 })
        {
            var bare = BareLoop(count);
            var cubes = Game(gameDll, count, cubes: true);
            var figures = Game(gameDll, count, cubes: false);
            output.WriteLine($"| {count:N0} | {bare} | {cubes} | {figures} |");
        }
    }

    static string BareLoop(int count)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags are hints for creating the window, so they must be set before InitWindow. The
        // target of 0 below removes the frame cap, which would otherwise hide the drawing cost.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, "bare loop");
        Raylib.SetTargetFPS(0);
        // The smallest square grid that holds the count, squeezed to about 70 units across so it
        // stays on the 82-unit ground. 1,000 cubes give 32 per row at 2.19 apart and 5,000 give 71
        // at 0.99; both put the camera distance at 63.
        int perRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        float spacing = Math.Min(2.5f, 70f / perRow);
        float distance = Math.Max(14f, perRow * spacing * 0.9f);
        var camera = new Camera3D(new Vector3(0, distance * 0.75f, -distance), Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);
        var positions = new Vector3[count];
        var colors = new Color[count];
        for (int i = 0; i < count; i++)
        {
            positions[i] = new Vector3((i % perRow - (perRow - 1) * 0.5f) * spacing, 0.4f, (i / perRow - (perRow - 1) * 0.5f) * spacing);
            colors[i] = new Color((byte)(80 + i * 37 % 170), (byte)(80 + i * 91 % 170), (byte)(80 + i * 53 % 170), (byte)255);
        }
        var times = new List<double>();
        // Frames 0 to 30 are dropped and 31 to 330 are timed, which makes 300 samples; closing the
        // window early leaves fewer.
        for (int frame = 0; frame <= Frames + WarmUpFrames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(135, 191, 235, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawCube(new Vector3(0, -0.5f, 0), 82, 1, 82, new Color(140, 199, 128, 255));
            for (int i = 0; i < count; i++) Raylib.DrawCube(positions[i], 0.8f, 0.8f, 0.8f, colors[i]);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (frame > WarmUpFrames) times.Add(Raylib.GetFrameTime());
        }
        Raylib.CloseWindow();
        return Format(Mean(times), OnePercentLow(times));
    }

    /// <summary>
    /// Returns a table cell in every case handled here: the figures, or a short text when the game
    /// is not built or printed no JSON line, so the other columns still appear.
    /// </summary>
    static string Game(string? gameDll, int count, bool cubes)
    {
        if (gameDll == null || !File.Exists(gameDll)) return "game not built";
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { gameDll, "--bench-frames", Frames.ToString(CultureInfo.InvariantCulture), "--demo-figures",
                     count.ToString(CultureInfo.InvariantCulture), "--window", $"{Width}x{Height}", "--log-level", "warning",
                     "--data-dir", Path.Combine(Path.GetTempPath(), "throng-bench"), "--msaa", "on" })
            start.ArgumentList.Add(arg);
        if (cubes) start.ArgumentList.Add("--demo-cubes");
        using var process = Process.Start(start)!;
        // Reading to the end comes before the wait, because a child blocked on a full output pipe
        // would never exit.
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        foreach (var line in stdout.Split('\n'))
        {
            if (!line.StartsWith('{')) continue;
            using var json = JsonDocument.Parse(line);
            return Format(json.RootElement.GetProperty("meanFps").GetDouble(), json.RootElement.GetProperty("onePercentLowFps").GetDouble());
        }
        return $"failed (exit {process.ExitCode})";
    }

    static string Format(double mean, double low) => string.Create(CultureInfo.InvariantCulture, $"{mean:0.0} (1 % low {low:0.0})");

    /// <summary>
    /// Frames divided by total seconds, not an average of per-frame rates: frames of 10 ms and 30
    /// ms give 50, not 67. No samples give 0.
    /// </summary>
    static double Mean(List<double> times)
    {
        double total = times.Sum();
        return total > 0 ? times.Count / total : 0;
    }

    /// <summary>
    /// The rate over the slowest hundredth of the frames, at least one. Ascending order puts the
    /// longest times last, so 300 samples use the final 3.
    /// </summary>
    static double OnePercentLow(List<double> times)
    {
        if (times.Count == 0) return 0;
        var sorted = times.OrderBy(t => t).ToArray();
        int take = Math.Max(1, sorted.Length / 100);
        double total = sorted[^take..].Sum();
        return total > 0 ? take / total : 0;
    }
}
