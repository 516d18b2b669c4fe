/*
 * Checks how AnimationPlayer drives a renderer's visibility, a transform's scale and a canvas
 * group's opacity over simulated time. The constructor builds a boxed object with one player
 * holding a blink clip and a 0.4-second squash clip, and xUnit constructs the class anew for each
 * test, so no state leaks between them. The timed tests create a HeadlessHost with a fixed time
 * step, so elapsed time is frames multiplied by that step. Two further tests measure allocations,
 * of the first Play and of advancing.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Animation;

public class AnimationPlayerTests
{
    readonly Scene scene = new(PlatformServices.ForTests(), 2);
    readonly GameObject giant;
    readonly MeshRenderer body;
    readonly AnimationPlayer player;

    public AnimationPlayerTests()
    {
        giant = scene.CreateObject("giant");
        giant.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(Vec3.One);
        body = giant.AddComponent<MeshRenderer>();
        player = giant.AddComponent<AnimationPlayer>();
        player.AddClip(AnimationClip.Blink("Invincible", 1f, 4f));
        // Scale keys are factors on the object's own starting scale, so 1 means unchanged; the
        // middle key at 0.2 s widens X and Z to 1.2 and flattens Y to 0.7.
        player.AddClip(new AnimationClip("Captured", 0.4f)
            .AddScale(0f, Vec3.One).AddScale(0.2f, new Vec3(1.2f, 0.7f, 1.2f)).AddScale(0.4f, Vec3.One));
    }

    [Fact]
    public void The_first_play_on_the_default_layer_allocates_nothing()
    {
        // Warm the paths once on another player, so that what is counted is this player's own.
        var other = scene.CreateObject("other").AddComponent<AnimationPlayer>();
        other.AddClip(new AnimationClip("Captured", 0.4f).AddScale(0f, Vec3.One));
        other.Play("Captured");
        // This must be the first Play on this player, because a first-use allocation would no
        // longer show on a second call.
        Assert.Equal(0, Allocations.Of(() => player.Play("Captured")));
        Assert.True(player.IsPlaying("Captured"));
    }

    [Fact]
    public void A_blink_hides_and_shows_the_renderer_in_turn()
    {
        var host = new HeadlessHost(scene, 0.05f);
        player.Play("Invincible");
        var seen = new List<bool>();
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            seen.Add(body.Enabled);
        }

        Assert.Contains(true, seen);
        Assert.Contains(false, seen);
        // Twenty samples give 19 neighbouring pairs; requiring four flips rules out a renderer
        // that hides once and comes back.
        Assert.True(seen.Zip(seen.Skip(1)).Count(p => p.First != p.Second) >= 4);
    }

    [Fact]
    public void Disabling_the_player_freezes_it_and_the_owner_can_show_the_renderer_again()
    {
        var host = new HeadlessHost(scene, 0.05f);
        player.Play("Invincible");
        // Stopping at a hidden frame matters: the later assertion then proves that the owner's
        // change sticks, not that the blink happened to be in its visible half.
        host.StepUntil(() => !body.Enabled, 20);

        player.Enabled = false;
        body.Enabled = true;
        host.StepFrames(10);

        Assert.True(body.Enabled);
    }

    [Fact]
    public void A_one_shot_state_squashes_then_returns_to_the_starting_scale_and_ends()
    {
        // The starting scale is set before Play and differs from one, so the test can tell factors
        // from absolute values.
        giant.Transform.LocalScale = new Vec3(2, 2, 2);
        var host = new HeadlessHost(scene, 0.1f);
        player.Play("Captured");

        // Two frames of 0.1 s reach the 0.2 s key: 2 × 1.2 = 2.4 on X and 2 × 0.7 = 1.4 on Y.
        host.StepFrames(2);
        Assert.Equal(2.4f, giant.Transform.LocalScale.X, 0.01f);
        Assert.Equal(1.4f, giant.Transform.LocalScale.Y, 0.01f);

        // Five frames make 0.5 s, past the clip's 0.4 s; the scale must then equal the start
        // exactly, without rounding drift.
        host.StepFrames(3);
        Assert.Equal(new Vec3(2, 2, 2), giant.Transform.LocalScale);
        Assert.False(player.IsPlaying("Captured"));
    }

    [Fact]
    public void Playing_again_restarts_from_the_beginning()
    {
        var host = new HeadlessHost(scene, 0.1f);
        player.Play("Captured");
        host.StepFrames(2);
        // The second Play comes at the peak of the squash and no frame follows, so Play itself has
        // to reset the pose. Taking the squashed 1.2 as the new starting scale would fail the
        // check below.
        player.Play("Captured");

        Assert.Equal(Vec3.One, giant.Transform.LocalScale);
        Assert.Equal("Captured", player.CurrentState());
    }

    [Fact]
    public void An_unknown_state_is_refused_with_a_warning()
    {
        Assert.False(player.Play("Dance"));
        // The cast holds because ForTests supplies a CapturingLog when no log is passed in.
        Assert.True(((CapturingLog)scene.Log).Contains(LogLevel.Warning, "Dance"));
    }

    [Fact]
    public void A_higher_layer_wins_whichever_layer_was_played_first()
    {
        // Both keys of each clip are equal, so the scale is constant and shows which layer won,
        // whatever the time. The higher layer is played first, so a rule of "last played wins"
        // would give 0.5 and fail.
        player.AddClip(new AnimationClip("Big", 1f).AddScale(0f, new Vec3(2f)).AddScale(1f, new Vec3(2f)));
        player.AddClip(new AnimationClip("Small", 1f).AddScale(0f, new Vec3(0.5f)).AddScale(1f, new Vec3(0.5f)));
        var host = new HeadlessHost(scene, 0.05f);
        player.Play("Big", layer: 2);
        player.Play("Small", layer: 1);
        host.StepFrames(3);

        Assert.Equal(new Vec3(2f), giant.Transform.LocalScale);
        Assert.Equal("Small", player.CurrentState(1));
        Assert.Equal("Big", player.CurrentState(2));
    }

    [Fact]
    public void Advancing_players_allocates_nothing_whether_they_play_or_idle()
    {
        var host = new HeadlessHost(scene, 0.05f);
        player.Play("Invincible", layer: 1);
        player.Play("Captured");
        // Two frames run before counting starts; the four measured ones then end at 0.3 s, still
        // inside the 0.4 s clip, so both layers are playing throughout.
        host.StepFrames(2);

        var playing = Allocations.OfSteps(4, _ => host.Step());

        host.StepFrames(40);
        Assert.False(player.IsPlaying("Captured"));
        player.StopAll();
        var idle = Allocations.OfSteps(10, _ => host.Step());

        Assert.Empty(playing.Allocating);
        Assert.Empty(idle.Allocating);
    }

    [Fact]
    public void A_delayed_reveal_keeps_a_widget_hidden_and_untouchable_then_fades_it_in()
    {
        var button = scene.CreateObject("decline");
        button.AddComponent<Engine.UI.RectTransform>();
        var group = button.AddComponent<Engine.UI.CanvasGroup>();
        var reveal = button.AddComponent<AnimationPlayer>();
        // Opacity holds at 0 until 1 s, then climbs to 1 at 1.5 s.
        reveal.AddClip(new AnimationClip("DelayShow", 1.5f).AddOpacity(0f, 0f).AddOpacity(1f, 0f).AddOpacity(1.5f, 1f));
        var host = new HeadlessHost(scene, 0.1f);

        reveal.Play("DelayShow");
        host.Step();
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);

        // Thirteen frames in total give 1.3 s, so alpha is about (1.3 − 1) / 0.5 = 0.6. The widget
        // already accepts input while partly faded in.
        for (int i = 0; i < 12; i++) host.Step();
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        Assert.True(group.Interactable);

        for (int i = 0; i < 5; i++) host.Step();
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
    }
}
