/*
 * Checks the helpers of GameUtils and some box operations, mostly by calling them on plain values
 * with worked results. They cover clock texts, screen and camera geometry, rotations, shuffling,
 * and the overlap and footprint of boxes. The clock tests also measure allocations, and there the
 * order of calls matters, because a text made earlier is reused later.
 */
using Engine.Mathematics;

namespace Throng.Tests.Game.Match;

public class GameUtilsTests
{
    /// <summary>
    /// Minutes do not roll over into hours, so 6000 seconds are 100 minutes and the text grows a
    /// digit.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(90, "01:30")]
    [InlineData(600, "10:00")]
    [InlineData(6000, "100:00")]
    public void Durations_are_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, GameUtils.FormatDuration(seconds));

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(60, "01:00")]
    [InlineData(90, "01:30")]
    public void The_match_clock_shows_a_second_again_without_allocating(int seconds, string text)
    {
        // This first call may make the text; the ten measured calls after it must find it ready.
        Assert.Equal(text, GameUtils.FormatDuration(seconds));
        Assert.Empty(Allocations.OfSteps(10, _ => GameUtils.FormatDuration(seconds)).Allocating);
        Assert.Equal(text, GameUtils.FormatDuration(seconds));
    }

    [Fact]
    public void A_match_started_has_its_clock_texts_made_before_they_show()
    {
        // A length no other test uses, so nothing else has made these texts.
        var match = new Throng.Tests.Support.MatchFixture(start: false, prepareManager: m => m.playDuration = 577f);
        match.Manager.StartLevel();
        // 571 seconds are 9 * 60 + 31 and lie within the 577 of this match, so no allocation on
        // the first request means StartLevel made the text.
        Assert.Equal(0, Allocations.Of(() => GameUtils.FormatDuration(571), out string text));
        Assert.Equal("09:31", text);
    }

    /// <summary>
    /// The near edge is inside and the far edge is not: with a margin of 50, x = -50 still counts,
    /// while without one 1079.9 is in and 1080 is out.
    /// </summary>
    [Theory]
    [InlineData(1079.9f, 0f, 0f, true)]
    [InlineData(1080f, 0f, 0f, false)]
    [InlineData(-0.1f, 5f, 0f, false)]
    [InlineData(-50f, -50f, 50f, true)]
    [InlineData(500f, 1919.9f, 0f, true)]
    [InlineData(500f, 1920f, 0f, false)]
    public void Screen_rect_is_the_screen_grown_by_the_margin(float x, float y, float margin, bool inside) =>
        Assert.Equal(inside, GameUtils.InsideScreenRect(new Vec3(x, y, 3f), 1080, 1920, new Vec2(margin, margin)));

    /// <summary>
    /// A width of 1081 counts as 1080, as halving and doubling in whole numbers gives (540 * 2), so
    /// 1080.5 is already outside.
    /// </summary>
    [Fact]
    public void An_odd_width_loses_its_last_column() =>
        Assert.False(GameUtils.InsideScreenRect(new Vec3(1080.5f, 10f, 0f), 1081, 100, Vec2.Zero));

    /// <summary>
    /// The camera sits at the origin and looks along z. A point 5 behind it keeps its x and y and
    /// is put 0.05 in front.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f, 5f)]
    [InlineData(1f, 0f, -5f, 1f, 0f, 0.05f)]
    public void Points_behind_the_camera_come_just_in_front(float x, float y, float z, float ex, float ey, float ez)
    {
        var result = GameUtils.WorldPositionInFrontOf(new Vec3(x, y, z), Vec3.Zero, Vec3.UnitZ);
        Assert.True(Vec3.Distance(new Vec3(ex, ey, ez), result) < 1e-5f, result.ToString());
    }

    /// <summary>
    /// A turn of 90 degrees takes x to z and z to -x, and the height stays as it was.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 90f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 1f, 90f, -1f, 0f, 0f)]
    [InlineData(1f, 2f, 0f, -90f, 0f, 2f, -1f)]
    public void RotateY_turns_about_the_vertical(float x, float y, float z, float degrees, float ex, float ey, float ez) =>
        Assert.True(Vec3.Distance(new Vec3(ex, ey, ez), new Vec3(x, y, z).RotateY(degrees)) < 1e-5f);

    [Fact]
    public void RotateZ_turns_about_z() =>
        Assert.True(Vec3.Distance(new Vec3(0, 1, 3), new Vec3(1, 0, 3).RotateZ(90)) < 1e-5f);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_a_list_of_one_or_none_draws_nothing(int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        var random = new Random(42);
        list.Shuffle(random);
        Assert.Equal(Enumerable.Range(0, count), list);
        // A fresh generator with the same seed gives the same next number only if Shuffle drew
        // none, so short lists do not shift later draws.
        Assert.Equal(new Random(42).Next(), random.Next());
    }

    [Fact]
    public void Shuffling_keeps_every_item_and_follows_its_generator()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToList();
        a.Shuffle(new Random(9));
        b.Shuffle(new Random(9));
        // Sorting the result must give back 0 to 19, which shows that no item was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
        Assert.Equal(a, b);
        Assert.NotEqual(Enumerable.Range(0, 20), a);
    }

    [Fact]
    public void Intersection_of_overlapping_and_apart_boxes()
    {
        var a = Box3.FromMinMax(Vec3.Zero, new Vec3(2, 2, 2));
        var overlap = a.Intersection(Box3.FromMinMax(Vec3.One, new Vec3(3, 3, 3)));
        Assert.Equal(Vec3.One, overlap.Min);
        Assert.Equal(new Vec3(2, 2, 2), overlap.Max);
        var apart = a.Intersection(Box3.FromMinMax(new Vec3(5, 0, 0), new Vec3(6, 1, 1)));
        // Boxes that do not meet give an inverted box instead of an error: on x the smaller
        // maximum is 2 and the larger minimum is 5.
        Assert.True(apart.Max.X < apart.Min.X);
    }

    [Fact]
    public void A_box_footprint_on_the_xy_plane()
    {
        var rect = Box3.FromMinMax(new Vec3(1, 2, 3), new Vec3(4, 6, 9)).ToRect();
        // The last two values are sizes, 4 - 1 = 3 and 6 - 2 = 4; the box's z is dropped.
        Assert.Equal(new Rect(1, 2, 3, 4), rect);
    }
}
