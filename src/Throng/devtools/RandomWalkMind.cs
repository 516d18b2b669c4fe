using Engine.Core;

/// <summary>
/// Wanders the arena with no aim: it keeps a heading and turns by a random angle, up to a quarter turn
/// either way, after a random one to two seconds. Its numbers come from its own generator.
/// </summary>
public sealed class RandomWalkMind : IPilotMind
{
    const double ShortestLeg = 1.0;
    const double LongestLeg = 2.0;

    readonly Random random;
    float angle;
    double turnAt = double.NegativeInfinity;

    public RandomWalkMind(int seed)
    {
        random = new Random(seed);
        angle = (float)(random.NextDouble() * MathF.Tau);
    }

    public Vec3? Wish(Scene scene, ArenaPopulation arena, Giant player, in PilotView view)
    {
        double now = scene.Clock.RealtimeSinceStartup;
        if (now >= turnAt)
        {
            if (!double.IsNegativeInfinity(turnAt)) angle += (float)((random.NextDouble() - 0.5) * Math.PI);
            turnAt = now + ShortestLeg + random.NextDouble() * (LongestLeg - ShortestLeg);
        }
        return new Vec3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
