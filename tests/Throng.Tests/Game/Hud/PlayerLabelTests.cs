/*
 * Attaches giants to the HUD of a fresh HudRig and checks where their labels stand and what they
 * show. Positions, ranks and parking are read after a match step, which lets the labels follow
 * their giants. A ScreenRect is read only after UpdateLayout has also run, since it comes from the
 * layout pass. Score, shape and mana changes are read straight after the call that causes them,
 * without a step, so those parts of a label must react to the event itself.
 */
namespace Throng.Tests.Game.Hud;

public class PlayerLabelTests
{
    [Fact]
    public void The_label_stands_above_its_giant_and_its_whole_crowd_in_canvas_units()
    {
        var rig = new HudRig();
        var other = rig.Match.SpawnGiant(1, 4, 3);
        rig.Hud.Attach(rig.Main, withArrow: false);
        rig.Hud.Attach(other, withArrow: true);
        rig.Match.GiveCreatures(rig.Main, 12);
        rig.Match.StepSeconds(1.0);
        foreach (var giant in new[] { rig.Main, other })
        {
            var rect = HudRig.Rect(rig.Label(giant));
            var feet = rig.Camera.WorldToScreenPoint(giant.Transform.Position);
            // Half of a 1.8 high body above its centre, so this is the top of the giant's head on
            // the screen.
            var head = rig.Camera.WorldToScreenPoint(giant.Transform.Position + new Vec3(0f, 0.9f, 0f));
            // 1920 pixels over a 1280-unit canvas: 1.5 pixels a unit.
            Assert.Equal(feet.X / 1.5f, rect.AnchoredPosition.X, 2);
            Assert.True(rect.AnchoredPosition.Y * 1.5f > head.Y);
            rig.Match.Scene.Ui.UpdateLayout();
            var screen = rect.ScreenRect;
            Assert.Equal(feet.X, screen.Center.X, 1);
            // Every follower's head (a body is 1.8 high, centred on its origin) lies below the label's foot, so the crowd never hides the name.
            for (int i = 0; i < giant.CapturedCount; i++)
            {
                // Screen Y grows upward, so a head below the label has the smaller Y, and screen.Y
                // is the label's lower edge.
                var top = rig.Camera.WorldToScreenPoint(giant.CapturedCreatures[i].Transform.Position + new Vec3(0f, 0.9f, 0f));
                Assert.True(top.Y < screen.Y, $"follower {i} at {top.Y} reaches the label at {screen.Y}");
            }
        }
        // Guards the loop above: with few or no followers captured it would pass without checking
        // a real crowd.
        Assert.True(rig.Main.CapturedCount >= 10);
    }

    [Fact]
    public void The_label_keeps_the_headroom_over_its_crowd_the_scene_asks_for_and_stays_over_its_giant()
    {
        var rig = new HudRig();
        rig.Hud.Attach(rig.Main, withArrow: false);
        rig.Match.GiveCreatures(rig.Main, 4);
        rig.Match.StepSeconds(1.0);
        var label = rig.Label(rig.Main);
        Assert.Equal(CrowdLook.LabelLift, label.crowdHeadroom);
        // Replaces the default just checked with a larger value, so that the corners below test
        // the field and not a fixed lift. It takes effect on the next step.
        label.crowdHeadroom = 3f;

        rig.Match.Step();
        rig.Match.Scene.Ui.UpdateLayout();

        // Every corner of every follower's body, raised by the headroom, lies below the label's foot.
        var screen = HudRig.Rect(label).ScreenRect;
        var extents = rig.Main.MeshBounds.Extents;
        foreach (var follower in rig.Main.CapturedCreatures)
            for (int i = 0; i < 4; i++)
            {
                // The two low bits of i pick the corner: bit 0 the side in X, bit 1 the side in Z.
                // For i = 2 that is -X and +Z. The height is the top of the body plus the headroom
                // of 3 set above, so the two numbers must change together.
                var corner = follower.Transform.Position + new Vec3((i & 1) == 0 ? -extents.X : extents.X, extents.Y + 3f, (i & 2) == 0 ? -extents.Z : extents.Z);
                Assert.True(screen.Y >= rig.Camera.WorldToScreenPoint(corner).Y, $"the label's foot {screen.Y} is inside the headroom");
            }
        Assert.Equal(rig.Camera.WorldToScreenPoint(rig.Main.Transform.Position).X, screen.Center.X, 1);
        // A label made outside any scene shows the field's own default, untouched by the HUD's
        // set-up.
        Assert.Equal(new Vec3(0, 5, 0), new PlayerUI().worldOffset);
    }

    [Fact]
    public void A_killed_giants_label_is_parked_and_during_a_pause_labels_stay_put()
    {
        var rig = new HudRig();
        var other = rig.Match.SpawnGiant(1, 4, 3);
        rig.Hud.Attach(rig.Main, false);
        rig.Hud.Attach(other, true);
        rig.Match.Step();
        var mainRect = HudRig.Rect(rig.Label(rig.Main));
        var before = mainRect.AnchoredPosition;
        rig.Match.Manager.PauseGame(true);
        // Moves the giant while the match is paused, so a label that still followed it would leave
        // its place in the next step.
        rig.Main.Transform.Position += new Vec3(3, 0, 3);
        rig.Match.Step();
        Assert.Equal(before, mainRect.AnchoredPosition);
        rig.Match.Manager.PauseGame(false);
        other.SetKilled();
        rig.Match.Step();
        Assert.Equal(PlayerUI.OffScreen, HudRig.Rect(rig.Label(other)).AnchoredPosition);
        // Shows that the move was large enough to shift the label once the pause ended. Without
        // this the equality during the pause could hold for a giant that had not visibly moved.
        Assert.NotEqual(before, mainRect.AnchoredPosition);
    }

    /// <summary>
    /// Ranks 1 to 3 each light their own trophy and show the number. Rank 4, just past the medals,
    /// and rank 0 show neither.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false, "1")]
    [InlineData(2, false, true, false, "2")]
    [InlineData(3, false, false, true, "3")]
    [InlineData(4, false, false, false, null)]
    [InlineData(0, false, false, false, null)]
    public void Trophy_and_rank_number_show_for_the_first_three(int rank, bool first, bool second, bool third, string? number)
    {
        var rig = new HudRig();
        rig.Hud.Attach(rig.Main, false);
        rig.Main.Rank = rank;
        rig.Match.Step();
        var label = rig.Label(rig.Main);
        Assert.Equal((first, second, third), (label.trophy1!.GameObject.ActiveSelf, label.trophy2!.GameObject.ActiveSelf, label.trophy3!.GameObject.ActiveSelf));
        Assert.Equal(number != null, label.rankText!.GameObject.ActiveSelf);
        // The text is compared only where the number is visible; what a hidden number holds is
        // left open.
        if (number != null) Assert.Equal(number, label.rankText.Value);
    }

    [Fact]
    public void The_rank_number_is_centred_on_the_medals_disc_and_fits_inside_it()
    {
        var rig = new HudRig();
        rig.Hud.Attach(rig.Main, false);
        rig.Main.Rank = 2;
        rig.Match.Step();
        rig.Match.Scene.Ui.UpdateLayout();
        var label = rig.Label(rig.Main);
        var medal = HudRig.Rect(label.trophy2!).ScreenRect;
        var number = HudRig.Rect(label.rankText!).ScreenRect;
        // The disc's centre and radius are given as fractions of the medal's half width, so both
        // are multiplied by this to become pixels. The half pixel allowed in the checks absorbs
        // rounding.
        float half = medal.Width / 2f;
        var disc = medal.Center + Engine.UI.IconArt.MedalDiscCentre * half;
        Assert.Equal(disc.X, number.Center.X, 0.5f);
        Assert.Equal(disc.Y, number.Center.Y, 0.5f);
        Assert.True(number.Width <= 2f * Engine.UI.IconArt.MedalDiscRadius * half + 0.5f);
        // The medal stays clear of the score pill beside it.
        Assert.True(medal.XMax <= HudRig.Rect(label.scoreBg!).ScreenRect.XMin);
    }

    [Fact]
    public void Name_and_colour_come_from_the_giant_and_every_score_updates_but_only_the_users_pops()
    {
        var rig = new HudRig();
        var other = rig.Match.SpawnGiant(1, 10, 3);
        // Name and colour are set before Attach, and the label's own object is expected to take
        // the giant's name as well.
        other.GameObject.Name = "Player1";
        other.GiantColor = new Engine.Mathematics.Rgba(1, 0, 0);
        rig.Hud.Attach(rig.Main, false);
        rig.Hud.Attach(other, true);
        rig.Match.Step();
        var (mine, theirs) = (rig.Label(rig.Main), rig.Label(other));
        Assert.Equal(("Player1", "Player1", new Engine.Mathematics.Rgba(1, 0, 0)), (theirs.GameObject.Name, theirs.nameText!.Value, theirs.scoreBg!.Color));
        rig.Match.GiveCreatures(rig.Main, 2);
        rig.Match.GiveCreatures(other, 1);
        // A giant counts itself, so two creatures make 3 and one makes 2. No step runs between the
        // captures and this check.
        Assert.Equal(("3", "2"), (mine.scoreText!.Value, theirs.scoreText!.Value));
        var (myPop, theirPop) = (mine.scoreText.GetComponent<ScorePop>()!, theirs.scoreText.GetComponent<ScorePop>()!);
        Assert.True(myPop.Enabled);
        Assert.False(theirPop.Enabled);
        // Long enough for the pop to end, after which it must have switched itself off and put the
        // text back to its normal scale.
        rig.Match.StepSeconds(1.1);
        Assert.False(myPop.Enabled);
        Assert.Equal(Vec3.One, mine.scoreText.Transform.LocalScale);
    }

    [Fact]
    public void Two_shape_changes_two_seconds_apart_hide_the_notice_three_seconds_after_the_first()
    {
        var rig = new HudRig();
        rig.Hud.Attach(rig.Main, false);
        rig.Match.Step();
        var text = rig.Label(rig.Main).shapeText!;
        Assert.False(text.GameObject.ActiveSelf);
        rig.Main.SetShapeType(ShapeType.Tower);
        Assert.Equal((true, "Shape Change!"), (text.GameObject.ActiveSelf, text.Value));
        rig.Match.StepSeconds(2);
        rig.Main.SetShapeType(ShapeType.Wings);
        // The clock runs from the first change: at 2.9 seconds the notice is still up and at 3.1
        // it is gone. Had the second change at 2 seconds restarted it, it would have stayed until
        // 5.
        rig.Match.StepSeconds(0.9);
        Assert.True(text.GameObject.ActiveSelf);
        rig.Match.StepSeconds(0.2);
        Assert.False(text.GameObject.ActiveSelf);
    }

    [Fact]
    public void All_five_mana_dots_show_on_the_users_label_lit_for_the_mana_held_and_none_on_others()
    {
        var rig = new HudRig();
        var other = rig.Match.SpawnGiant(1, 4, 3);
        rig.Hud.Attach(rig.Main, false);
        rig.Hud.Attach(other, true);
        rig.Match.Step();
        var dots = rig.Label(rig.Main).Dots;
        Assert.Equal(5, dots.Count);
        Assert.All(dots, d => Assert.True(d.Enabled));
        // Other giants' labels do have the dots, but switched off, so Enabled tells whose label it
        // is and Color tells how much mana is held.
        Assert.All(rig.Label(other).Dots, d => Assert.False(d.Enabled));
        Assert.Equal((true, false), (rig.Label(rig.Main).manaBg!.Enabled, rig.Label(other).manaBg!.Enabled));
        Assert.All(dots, d => Assert.Equal(PlayerUI.ManaUnlit, d.Color));
        // Four boxes light the first four dots and leave the fifth unlit, filling from the start
        // of the list.
        for (int i = 0; i < 4; i++) rig.Main.Consume(rig.Match.SpawnManaBox(30, 30));
        Assert.All(dots, d => Assert.True(d.Enabled));
        Assert.Equal(new[] { true, true, true, true, false }, dots.Select(d => d.Color == PlayerUI.ManaLit));
        // The fifth box completes the row, and after a step the dots are all unlit again but still
        // enabled, instead of staying lit at five.
        rig.Main.Consume(rig.Match.SpawnManaBox(30, 30));
        rig.Match.Step();
        Assert.All(dots, d => Assert.True(d.Enabled && d.Color == PlayerUI.ManaUnlit));
    }
}
