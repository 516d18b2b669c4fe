/*
 * Drives the play timer in a small UI world and checks when it beats and when its digits change
 * colour. The constructor builds a pill with a digits label, adds TimerPulse to the pill and hands
 * it the label, so each test starts from a fresh timer. A test calls Show with the seconds left,
 * may run frames, then reads the pill's scale and the label's colour.
 */
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;
using Throng.Tests.Common;

namespace Throng.Tests.Game.Hud;

/// <summary>The play timer's beat in the last ten seconds.</summary>
public sealed class TimerPulseTests : IDisposable
{
    static readonly Rgba Digits = new(0.9f, 0.9f, 1f);
    readonly UiWorld world = new();
    readonly TimerPulse pulse;
    readonly Text digits;

    public TimerPulseTests()
    {
        var pill = world.Rect("Timer");
        digits = UiFactory.Label(pill.Transform, "Count Down", new Vec2(0.5f), Vec2.Zero, new Vec2(180, 60), "1:30", 38f, color: Digits);
        pulse = pill.GameObject.AddComponent<TimerPulse>();
        pulse.digits = digits;
    }

    public void Dispose() => world.Dispose();

    /// <summary>The largest the pill grew over the next second.</summary>
    float LargestOverASecond()
    {
        float largest = 0f;
        for (int i = 0; i < 8; i++)
        {
            world.Frames(1);
            largest = MathF.Max(largest, pulse.Transform.LocalScale.X);
        }
        return largest;
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(11, false)]
    [InlineData(10, true)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void Only_the_last_ten_seconds_beat_and_turn_red(int secondsLeft, bool warns)
    {
        pulse.Show(secondsLeft);
        float largest = LargestOverASecond();
        Assert.Equal(warns, largest > 1.05f);
        Assert.Equal(warns, digits.Color != Digits);
        // One Show gives at most one beat: after the eight frames the scale must be back at
        // exactly 1.
        Assert.Equal(1f, pulse.Transform.LocalScale.X);
    }

    [Fact]
    public void The_digits_get_their_own_colour_back_when_the_time_is_out()
    {
        // No frame runs between these calls or before the check, so Show itself has to restore the
        // colour.
        for (int s = 10; s >= 0; s--) pulse.Show(s);
        Assert.Equal(Digits, digits.Color);
    }

    [Fact]
    public void With_reduced_motion_the_timer_stays_still_but_still_turns_red()
    {
        world.Scene.Services.Preferences.SetInt(ReducedMotion.Key, 1);
        pulse.Show(5);
        Assert.Equal(1f, LargestOverASecond());
        Assert.NotEqual(Digits, digits.Color);
    }
}
