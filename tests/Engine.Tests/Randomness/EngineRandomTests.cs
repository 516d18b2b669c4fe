/*
 * Checks the random generator's ranges, its spread and its repeatability. Integer ranges leave out
 * the upper bound, while float ranges may return both ends. Seeds are fixed, so the statistical
 * checks give the same outcome on each run and cannot fail by chance. The static conversions from
 * bits to the unit range and from there to a float range are tested directly, because their end
 * values are too rare to wait for.
 */
using Engine.Randomness;

namespace Engine.Tests.Randomness;

public class EngineRandomTests
{
    const int Draws = 20000;

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void IntegerRangesExcludeTheUpperBoundAndReachTheLowerOne(int min, int max)
    {
        var random = new EngineRandom(7);
        var sawMin = false;
        for (var i = 0; i < Draws; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            sawMin |= value == min;
        }

        // The subtraction needs long: for the full int range it would wrap to -1 in int, pass this
        // test and demand that one value in four billion be drawn.
        if ((long)max - min <= 16)
        {
            Assert.True(sawMin);
        }
    }

    [Fact]
    public void ASmallIntegerRangeHitsEveryValue()
    {
        var random = new EngineRandom(3);
        var counts = new int[6];
        for (var i = 0; i < Draws; i++)
        {
            counts[random.Range(0, 6)]++;
        }

        // Draws / 6 is 3333 in integer arithmetic, so each count must lie between 3000 and 3666.
        Assert.All(counts, c => Assert.InRange(c, Draws / 6 * 0.9, Draws / 6 * 1.1));
    }

    /// <summary>
    /// Equal or reversed bounds return the minimum and do not throw: (5, 2) gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyIntegerRangeGivesItsMinimum(int min, int max)
    {
        var random = new EngineRandom(1);
        Assert.Equal(min, random.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(1e-3f, 1e3f)]
    [InlineData(-5.5f, -5.25f)]
    [InlineData(2f, 2f)]
    public void FloatRangesStayWithinBothBounds(float min, float max)
    {
        var random = new EngineRandom(11);
        for (var i = 0; i < Draws; i++)
        {
            Assert.InRange(random.Range(min, max), min, max);
        }
    }

    /// <summary>
    /// The last row runs downwards from 7.3 to 1.1, so the ends must also be exact when min is the
    /// larger bound.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-1.5f, 0.7f)]
    [InlineData(-5f, 0.3f)]
    [InlineData(-5f, 3.1f)]
    [InlineData(7.3f, 1.1f)]
    public void TheEndsOfTheUnitRangeLandExactlyOnTheBounds(float min, float max)
    {
        // min + (max - min) can round one step past max; the largest draw must still be max itself.
        Assert.Equal(max, EngineRandom.Lerp(min, max, 1f));
        Assert.Equal(min, EngineRandom.Lerp(min, max, 0f));
    }

    [Fact]
    public void ValueReachesBothEndsOfTheUnitRange()
    {
        Assert.Equal(0f, EngineRandom.UnitFromBits(0u));
        Assert.Equal(1f, EngineRandom.UnitFromBits(uint.MaxValue));
        Assert.InRange(EngineRandom.UnitFromBits(uint.MaxValue / 2), 0.49f, 0.51f);
    }

    [Fact]
    public void PointsInsideTheUnitSphereAndCircleAreWithinRadiusOneAndSpreadOut()
    {
        var random = new EngineRandom(5);
        var sum = Vec3.Zero;
        for (var i = 0; i < Draws; i++)
        {
            var p = random.InsideUnitSphere;
            Assert.True(p.Length() <= 1f, $"{p} is outside the sphere");
            sum += p;
            Assert.True(random.InsideUnitCircle.Length() <= 1f);
        }

        // Evenly spread points average out near zero; points confined to one half of the sphere
        // would have a mean about 0.375 from the centre.
        Assert.True((sum / Draws).Length() < 0.05f, $"mean {sum / Draws} is off centre");
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequenceAndAnotherSeedAnotherOne()
    {
        // Mixes integer and float draws so both must repeat. ToList draws the numbers at once; a
        // lazy sequence would draw fresh ones each time it was read.
        static List<float> Draw(EngineRandom r) =>
            Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? r.Range(0, 1000) : r.Range(0f, 1f)).ToList();

        var first = Draw(new EngineRandom(42));
        Assert.Equal(first, Draw(new EngineRandom(42)));
        Assert.NotEqual(first, Draw(new EngineRandom(43)));

        var reseeded = new EngineRandom(1);
        // Moves the state on first, so Reseed has to discard it rather than merely store the new
        // seed.
        reseeded.Range(0, 10);
        reseeded.Reseed(42);
        Assert.Equal(first, Draw(reseeded));
        Assert.Equal(42, reseeded.Seed);
    }

    [Fact]
    public void SeedZeroStillGivesVariedNumbers()
    {
        var random = new EngineRandom(0);
        var values = Enumerable.Range(0, 20).Select(_ => random.NextUInt()).Distinct().Count();
        // A generator stuck on one number would give a count of 1.
        Assert.Equal(20, values);
    }
}
