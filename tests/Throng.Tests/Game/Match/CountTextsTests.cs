/*
 * Checks that each scene has its own table of number texts, reached through CountTexts.Of, and
 * that numbers inside or beyond it are written alike.
 */
using Engine.Core;
using Engine.Platform;

namespace Throng.Tests.Game.Match;

public class CountTextsTests
{
    static Scene NewScene() => new(PlatformServices.ForTests(new CapturingLog()), 1);

    [Fact]
    public void A_crowded_scene_grows_its_own_table_and_no_other()
    {
        var (crowded, other) = (NewScene(), NewScene());
        CountTexts.Of(crowded).Prepare(5000);

        Assert.Same(CountTexts.Of(crowded), CountTexts.Of(crowded));
        Assert.True(CountTexts.Of(crowded).Capacity > 5000);
        Assert.Equal(1024, CountTexts.Of(other).Capacity);
        // Being the same object, not just equal text, shows that the grown table hands out a
        // stored string for 4321.
        Assert.Same(CountTexts.Of(crowded).Format(4321), CountTexts.Of(crowded).Format(4321));
        Assert.Equal("4321", CountTexts.Of(other).Format(4321));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(341, "341")]
    [InlineData(1023, "1023")]
    [InlineData(1024, "1024")]
    [InlineData(-7, "-7")]
    public void A_count_is_written_in_invariant_digits_inside_the_table_or_past_it(int value, string text) =>
        Assert.Equal(text, CountTexts.Of(NewScene()).Format(value));
}
