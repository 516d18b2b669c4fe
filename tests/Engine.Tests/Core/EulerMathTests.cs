/*
 * Tests the conversion between Euler angles in degrees and rotations, and the turning direction
 * and axis order behind it. Away from the gimbal lock the angles themselves are compared after a
 * round trip; at the lock only the resulting rotation is, because the angles are not unique there.
 * Fixed forward vectors and a hand-built product of axis rotations pin the convention, and the
 * last test checks that Transform properties follow it.
 */
using Engine.Core;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public class EulerMathTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 200f, 100f)]
    [InlineData(80f, 270f, 359f)]
    [InlineData(275f, 10f, 5f)]
    public void EulerAnglesComeBackAsTheyWentIn(float x, float y, float z)
    {
        // Comparing raw angles works only because the inputs lie within 0 to 360 and keep pitch
        // off 90 and 270; 275 is the same pitch as -85.
        var back = EulerMath.ToEulerDegrees(EulerMath.FromEulerDegrees(x, y, z));
        Approx.Equal(new Vec3(x, y, z), back, 0.01f);
    }

    [Theory]
    [InlineData(-30f, -90f, 0f, 330f, 270f, 0f)]
    [InlineData(0f, 720f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 370f, -10f, 0f, 10f, 350f)]
    public void AnglesComeBackWithinZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        // Angles are wrapped by whole turns: -30 becomes 330, 370 becomes 10, and 720 becomes 0.
        var back = EulerMath.ToEulerDegrees(EulerMath.FromEulerDegrees(x, y, z));
        Approx.Equal(new Vec3(ex, ey, ez), back, 0.01f);
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(90f, 0f, 40f)]
    [InlineData(270f, 15f, 25f)]
    [InlineData(89.99f, 120f, 0f)]
    public void PitchAtTheGimbalLockStillGivesTheSameRotationBack(float x, float y, float z)
    {
        var rotation = EulerMath.FromEulerDegrees(x, y, z);
        var back = EulerMath.ToEulerDegrees(rotation);
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
        // At a pitch of 90 or 270, yaw and roll turn about the same axis, so many triples describe
        // one rotation. The rebuilt rotation must match, not the triple.
        Approx.SameRotation(rotation, EulerMath.FromEulerDegrees(back), 1e-5f);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void EulerAnglesTurnForwardTheClassicWay(float x, float y, float z, float fx, float fy, float fz)
    {
        // Forward is +Z. Yaw 90 carries it to +X, pitch -90 lifts it to +Y, and roll leaves it
        // alone.
        var forward = Vec3.Transform(Vec3.UnitZ, EulerMath.FromEulerDegrees(x, y, z));
        Approx.Equal(new Vec3(fx, fy, fz), forward);
    }

    [Fact]
    public void RollIsAppliedBeforePitchAndPitchBeforeYaw()
    {
        var combined = EulerMath.FromEulerDegrees(20f, 30f, 40f);
        // The rightmost factor acts first: 40 about Z, then 20 about X, then 30 about Y.
        var composed = EulerMath.AngleAxis(30f, Vec3.UnitY) * EulerMath.AngleAxis(20f, Vec3.UnitX) * EulerMath.AngleAxis(40f, Vec3.UnitZ);
        Approx.SameRotation(composed, combined);
    }

    [Fact]
    public void TransformEulerPropertiesUseTheSameConvention()
    {
        var world = new TestWorld();
        var parent = world.Scene.CreateObject("p").Transform;
        parent.EulerAngles = new Vec3(0, 90, 0);
        var child = world.Scene.CreateObject("c", parent).Transform;
        child.LocalEulerAngles = new Vec3(0, 45, 0);
        // Both turns are about Y, so they simply add: 90 from the parent plus 45 local gives 135.
        Approx.Equal(new Vec3(0, 135, 0), child.EulerAngles, 0.01f);
        Approx.Equal(new Vec3(0, 45, 0), child.LocalEulerAngles, 0.01f);
    }
}
