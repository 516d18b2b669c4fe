namespace Engine.Randomness;

/// <summary>
/// The one seedable random source of a run (xoshiro128**). Integer ranges exclude the upper bound,
/// float ranges include both bounds, so a seeded run repeats exactly on every machine.
/// </summary>
public sealed class EngineRandom
{
    uint s0, s1, s2, s3;

    public EngineRandom(int seed) => Reseed(seed);

    public EngineRandom() : this(Environment.TickCount) { }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        // splitmix32 spreads a small seed over the whole state; an all-zero state would stick at zero.
        uint x = unchecked((uint)seed);
        s0 = SplitMix(ref x); s1 = SplitMix(ref x); s2 = SplitMix(ref x); s3 = SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    static uint SplitMix(ref uint x)
    {
        unchecked
        {
            uint z = x += 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    public uint NextUInt()
    {
        unchecked
        {
            uint result = RotateLeft(s1 * 5, 7) * 9;
            uint t = s1 << 9;
            s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
            s2 ^= t;
            s3 = RotateLeft(s3, 11);
            return result;
        }
    }

    static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max], both bounds reachable.</summary>
    public float Range(float min, float max) => Lerp(min, max, Value);

    /// <summary>A float in [0, 1], both bounds reachable.</summary>
    public float Value => UnitFromBits(NextUInt());

    /// <summary>The top 24 bits spread over [0, 1], so 0 and 1 are both exact.</summary>
    internal static float UnitFromBits(uint bits) => (bits >> 8) / 16777215f;

    /// <summary>
    /// Measured from the nearer end, because min + (max - min) can round one step past max: t = 0 gives
    /// min and t = 1 gives max exactly, and the clamp keeps rounding inside the range.
    /// </summary>
    internal static float Lerp(float min, float max, float t)
    {
        float value = t < 0.5f ? min + (max - min) * t : max - (max - min) * (1f - t);
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    /// <summary>A point inside (or on) the sphere of radius 1, uniformly distributed.</summary>
    public Vec3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vec3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point inside the unit circle, for spreading things on the floor.</summary>
    public Vec2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vec2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A seed for a general-purpose generator drawn from this source, to keep runs reproducible.</summary>
    public int NextSeed() => unchecked((int)NextUInt());
}
