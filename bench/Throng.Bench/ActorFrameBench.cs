/*
 * Measures what a simulated frame costs in time, allocated bytes and trigger contacts for several
 * crowd sizes, and writes the results as a Markdown table. Run builds and warms up one Match per
 * size, collects garbage, calls StartTiming on them all and then lets them take turns at
 * TimeRound. A Match owns its arena, its steering state and its counters, and steers the giants
 * before it steps the host. Its averages divide by the full number of timed frames, so they hold
 * only once all the rounds have run.
 */
using System.Diagnostics;
using Engine.Platform;

namespace Throng.Bench;

/// <summary>
/// Whole frames of a match: ten giants sweeping the arena on slowly turning courses, their crowds
/// following in formation, among obstacles, black holes and pick-ups. Times <c>HeadlessHost.Step</c>
/// (physics, updates, routines, animation, navigation) on one thread, with the crowds holding 100,
/// 1 000 and 4 000 creatures in all.
/// </summary>
public static class ActorFrameBench
{
    /// <summary>
    /// Must keep 1 000: the ratio column looks that size up as its baseline, and First throws if no
    /// match has it.
    /// </summary>
    static readonly int[] Sizes = [100, 1_000, 4_000];
    const int GiantCount = 10;
    const int ObstacleCount = 50;
    const int BlackHoleCount = 15;
    const int ShapeBoxCount = 10;
    const int ManaBoxCount = 20;
    const int WarmUpFrames = 1_200;
    const int Rounds = 60;
    const int FramesPerRound = 60;
    /// <summary>
    /// 60 × 60 = 3 600. This is both the length of frameMs and the divisor of the averages, so
    /// TimeRound has to run exactly Rounds times per match: fewer leave zeros in the mean, more run
    /// off the array.
    /// </summary>
    const int TimedFrames = Rounds * FramesPerRound;
    const float GiantSpeed = 3f;
    const float StartRing = 22f;
    /// <summary>
    /// With the starts on a ring of radius 22, this leaves a disc of radius 8 around the centre and
    /// the outer parts of the arena free. A value so large that no free place remains would keep
    /// AwayFromStarts looping for ever.
    /// </summary>
    const float ClearOfStart = 14f;
    const int Seed = 4242;

    public static void Run(TextWriter output)
    {
        output.WriteLine("## Actor frames");
        output.WriteLine();
        output.WriteLine($"{GiantCount} giants on the 80 × 80 arena, each moving at {GiantSpeed} units/s on a heading that turns " +
                         $"0.2–0.4 rad/s, half of them each way, its crowd following in formation; {ObstacleCount} obstacles, " +
                         $"{BlackHoleCount} black holes, {ShapeBoxCount} shape and {ManaBoxCount} mana boxes placed at least " +
                         $"{ClearOfStart} units from every giant's start. Each size has its own scene and {WarmUpFrames:N0} frames " +
                         $"({WarmUpFrames / 60} s of play) of warm-up, so that the formations have settled; then a compacting full collection and " +
                         $"{Rounds} rounds of {FramesPerRound} timed frames of `HeadlessHost.Step()` at 1/60 s ({TimedFrames / 60} s " +
                         "of play per size), the sizes taking turns (each turn starts with one untimed frame) so that a busy spell " +
                         "on the machine hits them alike. Bytes are every allocation on the thread during the timed frames. " +
                         "Contacts are trigger contacts, mean and peak per frame; live creatures are those in crowds or free; " +
                         "\"in place\" counts crowd creatures standing on their formation place after the last frame; " +
                         "\"events\" are captures and releases (steals, black holes) during the timed frames.");
        output.WriteLine();

        // All matches are built and warmed up before any is timed, so they share the heap for the
        // whole measurement and none is timed in an emptier process than the others.
        var matches = new Match[Sizes.Length];
        for (int m = 0; m < Sizes.Length; m++)
        {
            matches[m] = new Match(Sizes[m]);
            for (int i = 0; i < WarmUpFrames; i++) matches[m].Frame();
        }
        // Setup and warm-up garbage gone, and the survivors packed together, before anything is timed.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        // Objects with finalizers outlive the first collection; once those have run, the second
        // collection can reclaim them.
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        foreach (var match in matches) match.StartTiming();
        for (int round = 0; round < Rounds; round++)
            foreach (var match in matches) match.TimeRound();

        output.WriteLine($"| creatures | mean ms/frame | p99 ms | ratio to 1 000 | bytes allocated per frame | frames that allocated (of {TimedFrames:N0}) | contacts, mean / peak | live creatures, start → end | in place | events |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        // Taken from the finished match of 1 000 creatures, whose own ratio therefore prints as
        // 1.00.
        double baseline = matches.First(m => m.Size == 1_000).MeanMs;
        foreach (var m in matches)
        {
            // Invariant formatting keeps the decimal point and the digit grouping the same
            // whatever the machine's culture.
            output.WriteLine(FormattableString.Invariant(
                $"| {m.Size:N0} | {m.MeanMs:F3} | {m.P99Ms:F3} | {m.MeanMs / baseline:F2} | {m.BytesPerFrame:F1} | {m.AllocatingFrames:N0} | {m.ContactsPerFrame:N0} / {m.PeakContacts:N0} | {m.LiveAtStart:N0} → {m.LiveCreatures():N0} | {m.InPlace():N0} | {m.Events} |"));
        }
        output.WriteLine();
        foreach (var m in matches)
        {
            // The log belongs to the arena and covers its whole life, so problems from setup and
            // warm-up show up here too. As callback exceptions are logged rather than thrown, this
            // line is where a broken scene becomes visible beside its timings.
            var warnings = m.Arena.Log.Entries.Where(e => e.Level >= LogLevel.Warning).ToArray();
            if (warnings.Length > 0) output.WriteLine($"(size {m.Size}: the scene logged {warnings.Length} warnings or errors, the first: {warnings[0].Text})");
        }
    }

    /// <summary>One arena with its giants, crowds and hazards, the giants' steering, and what its timed frames measured.</summary>
    sealed class Match
    {
        /// <summary>
        /// giants, headings and turnRates run in parallel: index i is the same giant in all three.
        /// </summary>
        readonly Giant[] giants = new Giant[GiantCount];
        readonly float[] headings = new float[GiantCount];
        readonly float[] turnRates = new float[GiantCount];
        readonly double[] frameMs = new double[TimedFrames];
        /// <summary>
        /// The next free slot in frameMs. It carries on from round to round and is not reset.
        /// </summary>
        int timed;
        long bytes;
        long contacts;

        /// <summary>
        /// The order matters: giants first, since crowds are handed to them and the hazards are
        /// placed clear of their starts.
        /// </summary>
        public Match(int creatures)
        {
            Size = creatures;
            Arena = new ActorArena(Seed);
            var starts = new Vec2[GiantCount];
            for (int i = 0; i < GiantCount; i++)
            {
                // Ten giants stand 36° apart: giant 0 at (22, 0), giant 5 opposite it at (-22, 0).
                float angle = i * MathF.Tau / GiantCount;
                starts[i] = new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * StartRing;
                var giant = Arena.SpawnRankedGiant(i, starts[i].X, starts[i].Y);
                // Heading along the ring, half the giants turning one way and half the other, at different
                // rates, so that courses cross the middle and each other instead of repeating one circle.
                headings[i] = angle + MathF.PI / 2f;
                // Giant 0 turns at +0.2 rad/s, giant 1 at about -0.222 and giant 9 at -0.4. At 3
                // units/s an undisturbed course is thus a circle with a radius between 15 units (3
                // / 0.2) and 7.5 (3 / 0.4).
                turnRates[i] = (i % 2 == 0 ? 1f : -1f) * (0.2f + 0.2f * i / (GiantCount - 1));
                giants[i] = giant;
                // Subscribed before the crowds are handed out, so score changes from setup and
                // warm-up are counted too, until StartTiming sets the counter back to 0.
                giant.ScoreChanged += _ => Events++;
            }
            // Split evenly; the first few crowds take the remainder.
            for (int i = 0; i < GiantCount; i++)
                Arena.GiveCreatures(giants[i], creatures / GiantCount + (i < creatures % GiantCount ? 1 : 0));

            // One generator serves the four loops below, so their order and counts decide where
            // everything lands: one more obstacle shifts all that is placed after it. The seed and
            // the starts are the same for each size, which gives all sizes the same layout.
            var random = new Random(Seed);
            for (int i = 0; i < ObstacleCount; i++) { var p = AwayFromStarts(random, starts); Arena.SpawnObstacle(p.X, p.Y); }
            for (int i = 0; i < BlackHoleCount; i++) { var p = AwayFromStarts(random, starts); Arena.SpawnBlackHole(p.X, p.Y); }
            for (int i = 0; i < ShapeBoxCount; i++) { var p = AwayFromStarts(random, starts); Arena.SpawnShapeBox(p.X, p.Y); }
            for (int i = 0; i < ManaBoxCount; i++) { var p = AwayFromStarts(random, starts); Arena.SpawnManaBox(p.X, p.Y); }
        }

        public int Size { get; }
        public ActorArena Arena { get; }
        public int LiveAtStart { get; private set; }
        public int PeakContacts { get; private set; }
        public int AllocatingFrames { get; private set; }

        /// <summary>Score changes seen: each capture and each release is one.</summary>
        public int Events { get; private set; }

        public double MeanMs => frameMs.Sum() / TimedFrames;
        public double P99Ms
        {
            get
            {
                // Sorts a copy, so frameMs keeps its frames in the order they were timed.
                var sorted = (double[])frameMs.Clone();
                Array.Sort(sorted);
                // Nearest rank: 3 600 × 0.99 = 3 564, so index 3 563 is taken and 36 frames lie
                // above it.
                return sorted[(int)Math.Ceiling(TimedFrames * 0.99) - 1];
            }
        }
        /// <summary>
        /// The cast keeps fractions: 1 800 bytes over 3 600 frames reads as 0.5, not 0.
        /// </summary>
        public double BytesPerFrame => (double)bytes / TimedFrames;
        /// <summary>
        /// Whole-number division, so the mean is rounded down.
        /// </summary>
        public long ContactsPerFrame => contacts / TimedFrames;

        /// <summary>
        /// Steers first, so that the step already moves the giants at their new velocity. Serves
        /// the warm-up and the untimed frame of each round, and leaves the timing counters alone.
        /// </summary>
        public void Frame()
        {
            Steer();
            Arena.Host.Step();
        }

        /// <summary>
        /// Call once, after warm-up and before the first TimeRound. Only Events needs clearing,
        /// because the other counters grow nowhere but in TimeRound.
        /// </summary>
        public void StartTiming()
        {
            LiveAtStart = LiveCreatures();
            Events = 0;
        }

        public void TimeRound()
        {
            // Brings the scene back into the caches the other sizes took over.
            Frame();
            var physics = Arena.Scene.Physics;
            for (int i = 0; i < FramesPerRound; i++)
            {
                // Steering is the bench's own work, so it stays outside both the clock and the
                // allocation count.
                Steer();
                // The allocation counter is read outside the two timestamps, which keeps the cost
                // of reading it out of the frame's time.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                Arena.Host.Step();
                long t1 = Stopwatch.GetTimestamp();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                // Ticks to milliseconds: at 10 000 000 ticks a second, 50 000 ticks make 5 ms.
                frameMs[timed++] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                bytes += allocated;
                if (allocated > 0) AllocatingFrames++;
                contacts += physics.ContactCount;
                PeakContacts = Math.Max(PeakContacts, physics.ContactCount);
            }
        }

        /// <summary>Turns each heading by one frame's worth and hands the giant its velocity.</summary>
        void Steer()
        {
            // Has to match the 1/60 s that a step simulates, or the turn rates would no longer be
            // in radians per second.
            const float dt = 1f / 60f;
            for (int i = 0; i < GiantCount; i++)
            {
                // The angle is never wrapped: sine and cosine repeat by themselves, and over one
                // run it grows by some 32 radians at most.
                headings[i] += turnRates[i] * dt;
                giants[i].manualVelocity = new Vec3(MathF.Cos(headings[i]), 0f, MathF.Sin(headings[i])) * GiantSpeed;
            }
        }

        /// <summary>In the crowds, or free after a giant let them go.</summary>
        public int LiveCreatures()
        {
            // The two counts are added, so the total relies on a captured creature not also being
            // in the population's own list.
            int n = Arena.Manager.Population.Items<Creature>().Count;
            foreach (var g in giants) n += g.CapturedCount;
            return n;
        }

        /// <summary>Crowd creatures standing on their formation place: proof that the following ran this frame.</summary>
        public int InPlace()
        {
            int n = 0;
            foreach (var g in giants)
            {
                // The threshold below is a squared distance: 1e-6 means within 0.001 units of the
                // giant's position plus the creature's offset.
                var anchor = g.Transform.Position;
                foreach (var c in g.CapturedCreatures)
                    if (Vec3.DistanceSquared(c.Transform.Position, anchor + c.FollowRelativePos) < 1e-6f) n++;
            }
            return n;
        }

        /// <summary>
        /// Draws places until one is at least ClearOfStart from all the starts. The centre (0, 0)
        /// lies 22 from each of them and passes; a place on the ring beside a giant is drawn again.
        /// The number of draws varies, but the seed makes it repeatable.
        /// </summary>
        static Vec2 AwayFromStarts(Random random, Vec2[] starts)
        {
            while (true)
            {
                // The range of ±38 leaves a margin of 2 units inside an arena that spans ±40.
                var p = new Vec2(Range(random, -38f, 38f), Range(random, -38f, 38f));
                bool clear = true;
                foreach (var s in starts)
                    if (Vec2.Distance(p, s) < ClearOfStart) { clear = false; break; }
                if (clear) return p;
            }
        }

        /// <summary>
        /// Scales a draw from 0 to 1 onto the range: 0.5 between -38 and 38 gives 0.
        /// </summary>
        static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
    }
}
