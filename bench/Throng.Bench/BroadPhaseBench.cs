/*
 * Run gives each count its own Crowd with a scene of its own, warms them up one by one, then times
 * them in alternating rounds. Within a step, Walk first moves every box and the physics step then
 * finds the overlaps; the stopwatch runs only for the latter. A Crowd keeps its fastest round for
 * the time but running totals for bytes, contacts and steps, so the per-step figures can be read
 * only after at least one TimeRound.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Randomness;

namespace Throng.Bench;

/// <summary>
/// Trigger boxes random-walking over a floor that grows with their number, so the crowd's density (and
/// each box's share of real overlaps) stays the same: a broad phase that is linear keeps the cost per
/// box flat from 1 000 to 16 000.
/// </summary>
public static class BroadPhaseBench
{
    /// <summary>
    /// The 1 000 entry has to stay first, because the ratio column takes crowds[0] as its baseline.
    /// </summary>
    static readonly int[] Counts = [1_000, 4_000, 16_000];
    const int WarmUpSteps = 100;
    const int WarmUpMilliseconds = 1000;
    const int Rounds = 30;
    const int StepsPerRound = 20;
    const float StepLength = 0.1f;

    public static void Run(TextWriter output)
    {
        output.WriteLine("## Broad phase");
        output.WriteLine();
        output.WriteLine($"Unit trigger boxes on a square of side sqrt(n) × 3, each moving up to {StepLength} on x and z every step; " +
                         $"at least {WarmUpSteps} steps and {WarmUpMilliseconds} ms of warm-up each, then {Rounds} rounds of " +
                         $"{StepsPerRound} steps, the sizes taking turns so that a busy spell on the machine hits them alike. " +
                         "The time is the physics step alone in a size's fastest round; the bytes count every round, box moves included.");
        output.WriteLine();

        var crowds = new Crowd[Counts.Length];
        for (int c = 0; c < Counts.Length; c++)
        {
            crowds[c] = new Crowd(Counts[c]);
            crowds[c].WarmUp();
        }
        for (int round = 0; round < Rounds; round++)
            foreach (var crowd in crowds) crowd.TimeRound();

        output.WriteLine("| boxes | µs per step | bytes allocated per step | ratio to 1 000 | contacts |");
        output.WriteLine("|---:|---:|---:|---:|---:|");
        double baseline = crowds[0].BestMicros;
        foreach (var crowd in crowds)
        {
            output.WriteLine($"| {crowd.Count:N0} | {crowd.BestMicros:F1} | {crowd.BytesPerStep:F0} | " +
                             $"{crowd.BestMicros / baseline:F2} | {crowd.ContactsPerStep:N0} |");
        }
        output.WriteLine();
    }

    /// <summary>One scene of walking boxes and what its timed rounds measured.</summary>
    sealed class Crowd
    {
        readonly Scene scene;
        readonly EngineRandom random;
        readonly Transform[] boxes;
        readonly float side;
        readonly Stopwatch watch = new();
        long allocated;
        long contacts;
        int steps;

        public Crowd(int count)
        {
            Count = count;
            // Seeding with the count gives a size the same starting positions in every run.
            // Placement and walk both draw from the scene's own generator.
            scene = new Scene(PlatformServices.ForTests(NullLog.Instance), seed: count);
            random = scene.Random;
            // The area is 9 × count, so each box has 9 square units at any size: the side is about
            // 94.9 for 1 000 boxes and 379.5 for 16 000.
            side = MathF.Sqrt(count) * 3f;
            boxes = new Transform[count];
            for (int i = 0; i < count; i++)
            {
                var go = scene.CreateObject("box");
                go.Transform.Position = new Vec3(random.Range(0f, side), 0.5f, random.Range(0f, side));
                go.AddComponent<BoxCollider>().IsTrigger = true;
                boxes[i] = go.Transform;
            }
        }

        public int Count { get; }
        /// <summary>
        /// Starts at the largest value so that the first round always replaces it.
        /// </summary>
        public double BestMicros { get; private set; } = double.MaxValue;
        public double BytesPerStep => (double)allocated / steps;
        /// <summary>
        /// Integer division, so it drops the fraction and throws while steps is still 0.
        /// </summary>
        public long ContactsPerStep => contacts / steps;

        /// <summary>Long enough that the JIT has moved the step's code to its optimised tier.</summary>
        public void WarmUp()
        {
            var clock = Stopwatch.StartNew();
            // Goes on until both limits are reached: a small crowd walks far more than 100 steps
            // to fill the second, a large one may need longer than a second for its 100. The
            // boxes' positions at the first timed round therefore depend on the machine's speed.
            for (int i = 0; i < WarmUpSteps || clock.ElapsedMilliseconds < WarmUpMilliseconds; i++)
            {
                Walk();
                scene.Physics.Step(scene);
            }
        }

        public void TimeRound()
        {
            // Reset each round, so that Elapsed holds just this round's 20 physics steps when it
            // is divided below.
            watch.Reset();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < StepsPerRound; i++)
            {
                Walk();
                watch.Start();
                scene.Physics.Step(scene);
                watch.Stop();
                contacts += scene.Physics.ContactCount;
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            steps += StepsPerRound;
            BestMicros = Math.Min(BestMicros, watch.Elapsed.TotalMicroseconds / StepsPerRound);
        }

        void Walk()
        {
            foreach (var t in boxes)
            {
                var p = t.Position;
                // One reflection is enough, as a step overshoots by at most 0.1: -0.04 becomes
                // 0.04, and side + 0.04 becomes side - 0.04.
                p.X = Reflect(p.X + random.Range(-StepLength, StepLength));
                p.Z = Reflect(p.Z + random.Range(-StepLength, StepLength));
                t.Position = p;
            }
        }

        // Bounce off the edges so the density stays even instead of leaking out of the square.
        float Reflect(float v) => v < 0f ? -v : v > side ? 2f * side - v : v;
    }
}
