using Engine.Input;

namespace Throng.Tests.Game.Hud;

public class HudAllocationTests
{
    /// <summary>Bytes allocated over 30 frames of a steady drag, with or without the HUD and the steering.</summary>
    static long SteadyFrames(bool withHud, bool drawn)
    {
        var rig = new HudRig(drawn: drawn);
        var far = rig.Match.SpawnGiant(1, 200, 0);
        var near = rig.Match.SpawnGiant(2, 4, 2);
        if (withHud)
        {
            rig.Main.GameObject.AddComponent<GiantSteering>();
            rig.Hud.Attach(rig.Main, false);
            rig.Hud.Attach(far, true);
            rig.Hud.Attach(near, true);
            rig.Hud.RankBoard.SetRankPlayers(new IRankPlayer[] { rig.Main, far, near });
        }
        var input = new InputDriver(rig.Match.Host);
        input.Touch(0, new Vec2(500, 500), true);
        for (int i = 1; i <= 30; i++) input.Touch(0, new Vec2(500 + i, 500), true);
        return Allocations.Of(() =>
        {
            for (int i = 1; i <= 30; i++) input.Touch(0, new Vec2(530 + i, 500), true);
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Steady_frames_of_steering_labels_arrows_and_board_allocate_nothing_of_their_own(bool drawn)
    {
        // One untimed run first: process-wide one-time set-ups (type caches, lazily built tables) fall to
        // whichever test reaches them first when tests run side by side.
        SteadyFrames(true, drawn);
        // The fewest extra bytes of three pairs: the HUD's own allocations show in every pair, the runtime's
        // one-off work on this thread (tiering up a hot method on a loaded machine) in one at most.
        long extra = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long without = SteadyFrames(false, drawn);
            long with = SteadyFrames(true, drawn);
            extra = Math.Min(extra, with - without);
        }
        Assert.True(extra <= 0, $"{extra} bytes more in 30 frames");
    }

    /// <summary>Bytes allocated while the user's label pops its score and shows the shape notice, and both end.</summary>
    static long PopsAndNotices(HudRig rig, PlayerUI label)
    {
        return Allocations.Of(() =>
        {
            for (int i = 0; i < 4; i++)
            {
                label.ShowScoreText();
                label.ShowShapeText();
                rig.Match.StepSeconds(0.25);
            }
            rig.Match.StepSeconds(3.5);
        });
    }

    [Fact]
    public void Score_pops_and_shape_notices_shown_and_ended_allocate_nothing()
    {
        var rig = new HudRig(drawn: false);
        rig.Hud.Attach(rig.Main, false);
        var label = rig.Label(rig.Main);
        rig.Match.Step();
        PopsAndNotices(rig, label);
        // The fewest bytes of three rounds, as above: a pop that allocates does so in every round.
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++) least = Math.Min(least, PopsAndNotices(rig, label));
        Assert.Equal(0, least);
        Assert.False(label.scoreText!.GetComponent<ScorePop>()!.Enabled);
        Assert.False(label.shapeText!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("label")]
    [InlineData("board")]
    public void A_crowds_score_past_the_runtimes_small_numbers_is_written_again_without_allocating(string where)
    {
        var rig = new HudRig(drawn: false);
        var other = rig.Match.SpawnGiant(1, 10, 3);
        rig.Match.GiveCreatures(other, 340);
        rig.Hud.Attach(other, true);
        rig.Hud.RankBoard.SetRankPlayers(new IRankPlayer[] { other });
        rig.Match.Step();
        var (label, row) = (rig.Label(other), rig.Hud.RankBoard.RankItems[0]);
        Action write = where == "label" ? () => label.OnScoreChanged(1) : row.Refresh;
        var text = where == "label" ? label.scoreText! : row.scoreText!;
        write();
        Assert.Empty(Allocations.OfSteps(10, _ => write()).Allocating);
        Assert.Equal("341", text.Value);
    }
}
