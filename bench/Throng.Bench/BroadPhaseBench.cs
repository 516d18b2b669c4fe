using System.Diagnostics;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;

namespace Throng.Bench;

/// <summary>
/// Trigger boxes random-walking over a floor that grows with their number, so the crowd's density (and
/// each box's share of real overlaps) stays the same: a broad phase that is linear keeps the cost per
/// box flat from 1 000 to 16 000.
/// </summary>
public static class BroadPhaseBench
{
    static readonly int[] Counts = [1_000, 4_000, 16_000];
    const int WarmUpSteps = 100;
    const int WarmUpMilliseconds = 1000;
    const int Rounds = 25;
    const int StepsPerRound = 20;
    const float StepLength = 0.1f;

    public static void Run(TextWriter output)
    {
        output.WriteLine("## Broad phase");
        output.WriteLine();
        output.WriteLine($"Unit trigger boxes on a square of side sqrt(n) × 3, each moving up to {StepLength} on x and z every step; " +
                         $"at least {WarmUpSteps} steps and {WarmUpMilliseconds} ms of warm-up, then {Rounds} rounds of {StepsPerRound} steps; " +
                         "the time is the physics step alone in the fastest round, the bytes are over every round, box moves included.");
        output.WriteLine();
        output.WriteLine("| boxes | µs per step | bytes allocated per step | ratio to 1 000 | contacts |");
        output.WriteLine("|---:|---:|---:|---:|---:|");
        double baseline = 0;
        foreach (int n in Counts)
        {
            var (micros, bytes, contacts) = Measure(n);
            if (baseline == 0) baseline = micros;
            output.WriteLine($"| {n:N0} | {micros:F1} | {bytes:F0} | {micros / baseline:F2} | {contacts:N0} |");
        }
        output.WriteLine();
    }

    static (double Micros, double Bytes, int Contacts) Measure(int n)
    {
        var scene = new Scene(PlatformServices.ForTests(NullLog.Instance), seed: n);
        var random = scene.Random;
        float side = MathF.Sqrt(n) * 3f;
        var boxes = new Transform[n];
        for (int i = 0; i < n; i++)
        {
            var go = scene.CreateObject("box");
            go.Transform.Position = new Vec3(random.Range(0f, side), 0.5f, random.Range(0f, side));
            go.AddComponent<BoxCollider>().IsTrigger = true;
            boxes[i] = go.Transform;
        }

        // Warm up for long enough that the JIT has moved the step's code to its optimised tier.
        var warmUp = Stopwatch.StartNew();
        for (int i = 0; i < WarmUpSteps || warmUp.ElapsedMilliseconds < WarmUpMilliseconds; i++)
        {
            Walk(boxes, random, side);
            scene.Physics.Step(scene);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // The fastest of several rounds: other work on the machine only ever adds time.
        var watch = new Stopwatch();
        double best = double.MaxValue;
        long contacts = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < Rounds; round++)
        {
            watch.Reset();
            for (int i = 0; i < StepsPerRound; i++)
            {
                Walk(boxes, random, side);
                watch.Start();
                scene.Physics.Step(scene);
                watch.Stop();
                contacts += scene.Physics.ContactCount;
            }
            best = Math.Min(best, watch.Elapsed.TotalMicroseconds / StepsPerRound);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        const int steps = Rounds * StepsPerRound;
        return (best, (double)allocated / steps, (int)(contacts / steps));
    }

    static void Walk(Transform[] boxes, Engine.Randomness.EngineRandom random, float side)
    {
        foreach (var t in boxes)
        {
            var p = t.Position;
            p.X = Reflect(p.X + random.Range(-StepLength, StepLength), side);
            p.Z = Reflect(p.Z + random.Range(-StepLength, StepLength), side);
            t.Position = p;
        }
    }

    // Bounce off the edges so the density stays even instead of leaking out of the square.
    static float Reflect(float v, float side) => v < 0f ? -v : v > side ? 2f * side - v : v;
}
