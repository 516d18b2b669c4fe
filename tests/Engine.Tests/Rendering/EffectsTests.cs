/*
 * Checks particle bursts, trails and colour values by running real components in a scene and
 * reading back their state. A test sets a component's properties first, then calls Play or Emit or
 * moves the object, and steps frames of 0.05 s. The expected counts and speeds follow from that
 * step, so changing it means working them out again. The scene field is new for every test because
 * xUnit builds a fresh instance of the class for each one.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class EffectsTests
{
    readonly Scene scene = new(PlatformServices.ForTests(), 5);
    /// <summary>
    /// Builds a new host on each read, but over the same scene, so two reads in one test carry on
    /// from the same particles.
    /// </summary>
    HeadlessHost Host => new(scene, 0.05f);

    [Fact]
    public void A_burst_lives_for_its_lifetime_then_the_effect_stops()
    {
        var effect = scene.CreateObject("fx").AddComponent<ParticleEffect>();
        effect.BurstCount = 30;
        effect.Lifetime = 0.5f;

        effect.Play();
        Assert.True(effect.IsPlaying);
        Assert.Equal(30, effect.ParticleCount);

        // Four frames make 0.2 s, well short of the 0.5 s lifetime, so the full burst must still
        // be there.
        Host.StepFrames(4);
        Assert.Equal(30, effect.ParticleCount);
        foreach (var p in effect.Live) Assert.NotEqual(effect.Transform.Position, p.Position);

        // Twelve frames in all make 0.6 s, past the lifetime.
        Host.StepFrames(8);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void Bursts_do_not_move_the_games_random_sequence()
    {
        var quiet = new Scene(PlatformServices.ForTests(), 9);
        var noisy = new Scene(PlatformServices.ForTests(), 9);
        noisy.CreateObject("fx").AddComponent<ParticleEffect>().Play();

        // Both scenes share seed 9, so their next numbers differ if Play drew from the scene's
        // generator.
        Assert.Equal(quiet.Random.NextUInt(), noisy.Random.NextUInt());
    }

    [Fact]
    public void A_ring_runs_out_flat_and_evenly_round_its_origin_and_drag_slows_it()
    {
        var effect = scene.CreateObject("fx").AddComponent<ParticleEffect>();
        effect.Shape = ParticleShape.Ring;
        effect.BurstCount = 8;
        // Equal limits pin the starting speed at 4, which makes the slowed speed below
        // predictable.
        effect.MinSpeed = effect.MaxSpeed = 4f;
        effect.Gravity = 0f;
        effect.Drag = 2f;
        effect.Play();

        var angles = effect.Live.ToArray().Select(p => MathF.Atan2(p.Velocity.Z, p.Velocity.X)).Order().ToArray();
        Assert.All(effect.Live.ToArray(), p => Assert.Equal(0f, p.Velocity.Y));
        // Eight particles stand 45° apart on average; sorted neighbours may be 22.5° to 67.5°
        // apart, which leaves room for jitter.
        for (int i = 1; i < angles.Length; i++) Assert.InRange(angles[i] - angles[i - 1], MathF.Tau / 8f * 0.5f, MathF.Tau / 8f * 1.5f);
        Host.Step();
        // Drag of 2 over 0.05 s takes off about a tenth: 4 becomes roughly 3.6.
        Assert.All(effect.Live.ToArray(), p => Assert.InRange(p.Velocity.Length(), 3.5f, 3.7f));
    }

    [Fact]
    public void A_shared_effect_keeps_each_bursts_colour_and_never_holds_more_than_its_cap()
    {
        var effect = scene.CreateObject("fx").AddComponent<ParticleEffect>();
        effect.MaxParticles = 50;
        effect.EndColor = Rgba.White;
        effect.Emit(new Vec3(5, 0, 0), 30, Rgba.Red);
        // Only 20 of these 30 fit under the cap of 50; the red ones already out are kept.
        effect.Emit(new Vec3(-5, 0, 0), 30, Rgba.Blue);

        Assert.Equal(50, effect.ParticleCount);
        var live = effect.Live.ToArray();
        Assert.All(live[..30], p => Assert.Equal((new Vec3(5, 0, 0), Rgba.Red), (p.Position, effect.ColorOf(p, 0f))));
        Assert.All(live[30..], p => Assert.Equal(Rgba.Blue, effect.ColorOf(p, 0f)));
        Assert.Equal(Rgba.White, effect.ColorOf(live[0], 1f));
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void Clear_removes_live_particles_at_once()
    {
        var effect = scene.CreateObject("fx").AddComponent<ParticleEffect>();
        effect.Play();
        effect.Clear();

        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_trail_records_movement_forgets_old_points_and_starts_fresh_when_shown_again()
    {
        var obj = scene.CreateObject("runner");
        var trail = obj.AddComponent<Trail>();
        trail.Time = 0.3f;
        trail.MinVertexDistance = 0.1f;
        var host = Host;

        for (int i = 0; i < 4; i++)
        {
            obj.Transform.Position = new Vec3(i, 0, 0);
            host.Step();
        }
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(new Vec3(0, 0, 0), trail.GetPoint(0).Position);
        Assert.Equal(new Vec3(3, 0, 0), trail.GetPoint(3).Position);

        // The object stood still, less than MinVertexDistance from the last point, so no point is
        // added.
        host.Step();
        Assert.Equal(4, trail.PointCount);

        // Another 0.5 s outlasts the trail's 0.3 s, leaving just the point at the object's place.
        host.StepFrames(10);
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vec3(3, 0, 0), trail.GetPoint(0).Position);

        // Moving while hidden must not leave a streak from 3 to 10 once the trail is shown again.
        trail.Visible = false;
        obj.Transform.Position = new Vec3(10, 0, 0);
        host.Step();
        Assert.Equal(0, trail.PointCount);

        trail.Visible = true;
        host.Step();
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vec3(10, 0, 0), trail.GetPoint(0).Position);
    }

    [Fact]
    public void Colours_blend_and_parse()
    {
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f, 1f), Rgba.Lerp(Rgba.Black, Rgba.White, 0.5f));
        // A blend factor of 3 is held to 1.
        Assert.Equal(Rgba.White, Rgba.Lerp(Rgba.Black, Rgba.White, 3f));
        Assert.Equal(new Rgba(1f, 0f, 0f, 1f), Rgba.FromHex("#FF0000"));
        // Eight digits carry alpha in the last pair, and the leading # may be left out.
        Assert.Equal(0f, Rgba.FromHex("00000000")!.Value.A);
        Assert.Null(Rgba.FromHex("#12"));
        Assert.Null(Rgba.FromHex("#GGGGGG"));
    }
}
