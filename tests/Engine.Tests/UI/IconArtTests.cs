/*
 * Probes the icon shapes at single points, in coordinates that run from -1 to 1 with y pointing
 * up, and checks the coverage and shade returned there. Runs and RunsAcross turn such probes into
 * counts by walking a circle or a horizontal line and counting where coverage begins, so teeth,
 * arms and dots can be counted without comparing images. The last test draws the icons to pixels
 * and checks the buffer and the catalog's size.
 */
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The icons drawn in code: real shapes, not the discs and squares they replace.</summary>
public class IconArtTests
{
    /// <summary>How many separate runs of covered points a circle of the given radius crosses.</summary>
    static int Runs(string icon, float radius, Vec2 centre = default, float threshold = 0.5f)
    {
        // Half a degree apart; a gap or spoke narrower than that could fall between two samples.
        const int steps = 720;
        int runs = 0;
        // Starting previous at the first sample keeps a run that is already under way at angle 0
        // from being counted in the loop. A run from 350° to 10° is then counted once, at 350°,
        // while one from 0° to 90° is added after the loop. A fully covered circle has no start at
        // all and is set to 1.
        bool first = Covered(icon, centre, radius, 0, threshold), previous = first;
        for (int i = 1; i < steps; i++)
        {
            bool now = Covered(icon, centre, radius, i * MathF.PI * 2f / steps, threshold);
            if (now && !previous) runs++;
            previous = now;
        }
        // A run that wraps round the start counts once.
        if (first && !previous) runs++;
        else if (first && runs == 0) runs = 1;
        return runs;
    }

    /// <summary>
    /// Angle 0 points right and angles grow towards the top. Coverage equal to the threshold counts
    /// as uncovered.
    /// </summary>
    static bool Covered(string icon, Vec2 centre, float radius, float angle, float threshold) =>
        IconArt.Sample(icon, centre + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * radius).Coverage > threshold;

    [Theory]
    [InlineData(0.75f, 5)]
    [InlineData(0.3f, 1)]
    [InlineData(1.0f, 0)]
    public void The_star_has_five_points_round_a_solid_middle(float radius, int runs)
    {
        // The circle's centre is 0.05 below the icon's origin. At 0.75 it cuts the five points, at
        // 0.3 it stays inside the star, which is the fully covered case, and at 1.0 it passes
        // outside the tips.
        Assert.Equal(runs, Runs(IconArt.Star, radius, new Vec2(0f, -0.05f)));
    }

    [Fact]
    public void The_star_points_up_and_its_edge_is_a_distance()
    {
        Assert.True(IconArt.Sample(IconArt.Star, new Vec2(0f, 0.85f)).Coverage > 0f);
        // The mirror image of the covered point above; a star standing on its tip would fail here.
        Assert.Equal(0f, IconArt.Sample(IconArt.Star, new Vec2(0f, -0.85f)).Coverage);
        Assert.True(IconArt.StarDistance(Vec2.Zero, 1f) < -0.3f);
        // Distances are negative inside and positive outside. With size 1 the upper tip is at (0,
        // 1), so a point at height 1.5 is 0.5 away.
        Assert.Equal(0.5f, IconArt.StarDistance(new Vec2(0f, 1.5f), 1f), 4);
    }

    [Fact]
    public void The_medal_is_a_disc_hanging_from_two_ribbons_and_the_cross_has_four_arms()
    {
        // Round the disc's middle the medal is whole; above it, the two tails.
        Assert.Equal(1, Runs(IconArt.Medal, 0.4f, new Vec2(0f, -0.18f)));
        Assert.True(IconArt.Sample(IconArt.Medal, new Vec2(-0.5f, 0.85f)).Coverage > 0f);
        Assert.True(IconArt.Sample(IconArt.Medal, new Vec2(0.5f, 0.85f)).Coverage > 0f);
        // Clear between two covered points at the same height, which is what makes the ribbons
        // two.
        Assert.Equal(0f, IconArt.Sample(IconArt.Medal, new Vec2(0f, 0.85f)).Coverage);
        Assert.Equal(4, Runs(IconArt.Cross, 0.5f));
        // The glow's rays stand out of its halo as twelve faint spokes.
        Assert.Equal(12, Runs(IconArt.Glow, 0.7f, threshold: 0.1f));
    }

    /// <summary>How many separate runs of covered points a horizontal line at this height crosses.</summary>
    static int RunsAcross(string icon, float y)
    {
        int runs = 0;
        // A line has ends, so nothing wraps: starting uncovered makes a run that touches the left
        // edge count. The 401 samples go from -1 to 1.
        bool previous = false;
        for (int i = 0; i <= 400; i++)
        {
            bool now = IconArt.Sample(icon, new Vec2(-1f + i * 0.005f, y)).Coverage > 0.5f;
            if (now && !previous) runs++;
            previous = now;
        }
        return runs;
    }

    [Theory]
    [InlineData(0.56f, 1)]
    [InlineData(0.06f, 2)]
    [InlineData(-0.44f, 3)]
    [InlineData(-0.19f, 0)]
    public void The_formation_is_a_pyramid_of_six_separate_dots(float row, int dots)
    {
        // The rows are 0.5 apart and hold 1 + 2 + 3 = 6 dots. Height -0.19 is midway between the
        // lower two and must be empty, or the dots would touch.
        Assert.Equal(dots, RunsAcross(IconArt.Formation, row));
    }

    [Fact]
    public void The_gear_has_eight_teeth_round_a_hole_and_the_shirt_a_neck_and_two_sleeves()
    {
        Assert.Equal(8, Runs(IconArt.Gear, 0.85f));
        // Between hole and teeth the ring is unbroken, so the whole circle counts as one run.
        Assert.Equal(1, Runs(IconArt.Gear, 0.6f));
        Assert.Equal(0f, IconArt.Sample(IconArt.Gear, Vec2.Zero).Coverage);

        Assert.Equal(0f, IconArt.Sample(IconArt.Shirt, new Vec2(0f, 0.68f)).Coverage);
        Assert.Equal(1f, IconArt.Sample(IconArt.Shirt, new Vec2(0f, -0.5f)).Coverage);
        // The neck opens the top between the shoulders; under the arms the sleeves hang apart from the body;
        // lower down there is the body alone.
        Assert.Equal(2, RunsAcross(IconArt.Shirt, 0.7f));
        Assert.Equal(3, RunsAcross(IconArt.Shirt, 0.1f));
        Assert.Equal(1, RunsAcross(IconArt.Shirt, -0.5f));
        Assert.True(IconArt.Sample(IconArt.Shirt, new Vec2(0.85f, 0.1f)).Coverage > 0f);
        // Same x as the covered point above but lower down: the sleeve has ended by there.
        Assert.Equal(0f, IconArt.Sample(IconArt.Shirt, new Vec2(0.85f, -0.5f)).Coverage);
    }

    [Fact]
    public void The_padlock_has_an_open_shackle_over_a_solid_body_with_a_dark_keyhole()
    {
        var (middleOfShackle, _) = IconArt.Sample(IconArt.Padlock, new Vec2(0f, 0.35f));
        var (topOfShackle, _) = IconArt.Sample(IconArt.Padlock, new Vec2(0f, 0.54f));
        var (body, bodyShade) = IconArt.Sample(IconArt.Padlock, new Vec2(0.4f, -0.6f));
        // The keyhole is painted, not cut out: its coverage is 1 like the body's, and just the
        // shade tells them apart.
        var (keyhole, keyholeShade) = IconArt.Sample(IconArt.Padlock, new Vec2(0f, -0.3f));

        Assert.Equal(0f, middleOfShackle);
        Assert.Equal(1f, topOfShackle);
        Assert.Equal(1f, body);
        Assert.Equal(1f, keyhole);
        Assert.True(keyholeShade < bodyShade - 0.4f);
        Assert.Equal(0f, IconArt.Sample(IconArt.Padlock, new Vec2(0.69f, 0.09f)).Coverage);
    }

    [Fact]
    public void Every_icon_draws_with_clear_corners_and_the_catalog_knows_its_size()
    {
        var catalog = new SpriteCatalog();
        foreach (var icon in IconArt.All)
        {
            // The icon name is passed as the failure message, so a failing pass of the loop says
            // which icon it was.
            Assert.True(IconArt.TryDraw(icon, out var pixels), icon);
            Assert.Equal(IconArt.Size * IconArt.Size * 4, pixels.Length);
            // Four bytes a pixel with alpha last: index 3 is the alpha of the first pixel and the
            // final byte that of the last, two opposite corners.
            Assert.Equal(0, pixels[3]);
            Assert.Equal(0, pixels[^1]);
            // Picks out the alpha bytes and wants at least one fully opaque pixel, so a blank
            // picture with clear corners does not pass.
            Assert.Contains(pixels.Where((_, i) => i % 4 == 3), a => a == 255);
            Assert.True(catalog.TryGetSize(icon, out var size));
            Assert.Equal(new Vec2(IconArt.Size, IconArt.Size), size);
        }
        Assert.False(IconArt.TryDraw("icons/star.png", out _));
        Assert.False(IconArt.IsIcon("icons/star.png"));
    }
}
