namespace Throng.Tests.Game.Hud;

/// <summary>Labels and arrows are part of the match's state, not only of its picture.</summary>
public class WindowlessHudTests
{
    /// <summary>
    /// What the labels of the user's giant, a near and a far giant and the arrows of the other two show,
    /// after a first frame and again after ranks, a score and the user's place changed.
    /// </summary>
    static List<object> Play(bool drawn)
    {
        var rig = new HudRig(drawn: drawn);
        var near = rig.Match.SpawnGiant(1, 4, 3);
        var far = rig.Match.SpawnGiant(2, 200, 0);
        rig.Hud.Attach(rig.Main, false);
        rig.Hud.Attach(near, true);
        rig.Hud.Attach(far, true);
        var seen = new List<object>();
        void Look()
        {
            foreach (var giant in new[] { rig.Main, near, far })
            {
                var label = rig.Label(giant);
                seen.Add((HudRig.Rect(label).AnchoredPosition, label.scoreText!.Value,
                    label.trophy1!.GameObject.ActiveSelf, label.trophy2!.GameObject.ActiveSelf, label.trophy3!.GameObject.ActiveSelf,
                    label.rankText!.GameObject.ActiveSelf, label.rankText.Value));
            }
            foreach (var giant in new[] { near, far })
            {
                var arrow = rig.Arrow(giant);
                seen.Add((HudRig.Rect(arrow).AnchoredPosition, MathF.Round(HudRig.Rect(arrow).RotationZ, 3), arrow.scoreText!.Value));
            }
        }
        (rig.Main.Rank, near.Rank, far.Rank) = (1, 2, 3);
        rig.Match.Step();
        Look();
        rig.Match.GiveCreatures(far, 3);
        (rig.Main.Rank, near.Rank, far.Rank) = (3, 2, 1);
        rig.Main.manualVelocity = new Vec3(0, 0, 2);
        rig.Match.Step(30);
        Look();
        return seen;
    }

    [Fact]
    public void Without_a_window_labels_and_arrows_follow_the_match_as_they_do_in_one()
    {
        var drawn = Play(drawn: true);
        Assert.Equal(drawn, Play(drawn: false));
        // The user's label moved with its giant, the far giant's label went from rank 3 to 1 and its arrow
        // shows the new score.
        Assert.NotEqual(drawn[0], drawn[5]);
        Assert.NotEqual(drawn[2], drawn[7]);
        var (_, _, farScore) = ((Vec2, float, string))drawn[9];
        Assert.Equal("4", farScore);
    }
}
