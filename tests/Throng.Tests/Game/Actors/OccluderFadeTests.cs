using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Actors;

/// <summary>Blocks between the camera and the player's giant fade so the giant stays in sight.</summary>
public class OccluderFadeTests
{
    // The match camera's framing: up and behind the giant on −z.
    static readonly Vec3 Eye = new(0f, 16f, -12f);
    static readonly Vec3 GiantAt = new(0f, 0.9f, 0f);

    [Theory]
    [InlineData(0f, -4f, 6f, true)]    // on the line of sight, tall enough to cut it
    [InlineData(0f, -8f, 3f, false)]   // on the way but low: the line passes over it
    [InlineData(6f, -4f, 6f, false)]   // as tall, well beside the line
    [InlineData(2f, -4f, 6f, true)]    // beside, but its edge within the margin of the line
    [InlineData(0f, 3.5f, 8f, false)]  // behind the giant
    [InlineData(0f, 1.9f, 8f, false)]  // just behind the giant, within the margin of it
    [InlineData(0f, 1.5f, 8f, false)]  // tall, and the giant stands against its front
    public void A_block_counts_as_in_the_way_only_when_it_meets_the_line_of_sight(float x, float z, float height, bool hides)
    {
        var block = new Box3(new Vec3(x, height * 0.5f, z), new Vec3(2f, height, 2f));
        Assert.Equal(hides, OccluderFader.Hides(block, Eye, GiantAt, 1.2f));
    }

    sealed class Rig
    {
        public readonly MatchFixture Match = new();
        public readonly Giant Giant;
        public readonly GameObject Camera;

        public Rig()
        {
            Giant = Match.SpawnGiant(0, GiantAt.X, GiantAt.Z);
            Camera = Match.Scene.CreateObject("Camera");
            Camera.Transform.Position = Eye;
            var fader = Camera.AddComponent<OccluderFader>();
            fader.arena = Match.Manager.Population;
            fader.Target = Giant.Transform;
        }

        public (BlockFade Fade, MeshRenderer Renderer) Block(float x, float z, float height = 6f)
        {
            var obstacle = Match.SpawnObstacle(x, z);
            obstacle.minScale = obstacle.maxScale = new Vec3(2f, height, 2f);
            var fade = obstacle.GameObject.AddComponent<BlockFade>();
            obstacle.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Block", new Rgba(0.8f, 0.7f, 0.6f));
            return (fade, obstacle.GetComponent<MeshRenderer>()!);
        }
    }

    [Fact]
    public void A_block_on_the_line_fades_over_a_fifth_of_a_second_and_one_beside_it_stays_solid()
    {
        var rig = new Rig();
        var (front, frontRenderer) = rig.Block(0f, -4f);
        var (beside, besideRenderer) = rig.Block(8f, -4f);
        var solid = frontRenderer.SharedMaterial!;
        rig.Match.Step(60);

        Assert.Equal(BlockFade.FadedAlpha, front.Alpha, 3);
        Assert.Equal(BlockFade.FadedAlpha, frontRenderer.SharedMaterial!.Color.A, 3);
        Assert.False(frontRenderer.SharedMaterial.WritesDepth);
        Assert.Equal(solid.Color with { A = 1f }, frontRenderer.SharedMaterial.Color with { A = 1f });
        Assert.Equal(1f, beside.Alpha);
        Assert.True(besideRenderer.SharedMaterial!.WritesDepth);
        Assert.Equal(1f, besideRenderer.SharedMaterial.Color.A);
    }

    [Fact]
    public void The_fade_eases_in_and_back_out_to_the_shared_material_when_the_giant_walks_clear()
    {
        var rig = new Rig();
        var (front, renderer) = rig.Block(0f, -4f);
        var solid = renderer.SharedMaterial!;
        rig.Match.Step(1);

        var seen = new List<float>();
        for (int i = 0; i < 14; i++)
        {
            rig.Match.Step(1);
            seen.Add(front.Alpha);
        }
        // Eased: it starts slowly, then goes faster, and lands on the faded opacity within about 0.2 s.
        Assert.True(1f - seen[0] < seen[4] - seen[5], $"first step {1f - seen[0]}, a middle one {seen[4] - seen[5]}");
        Assert.Equal(BlockFade.FadedAlpha, seen[^1], 3);

        rig.Giant.Transform.Position = new Vec3(15f, GiantAt.Y, 0f);
        rig.Camera.Transform.Position = Eye + new Vec3(15f, 0f, 0f);
        rig.Match.Step(6);
        Assert.InRange(front.Alpha, BlockFade.FadedAlpha + 0.05f, 0.95f);
        rig.Match.Step(12);
        Assert.Equal(1f, front.Alpha);
        Assert.Same(solid, renderer.SharedMaterial);
    }

    [Fact]
    public void Steady_frames_with_a_faded_block_and_a_solid_one_allocate_nothing()
    {
        var rig = new Rig();
        rig.Block(0f, -4f);
        rig.Block(8f, -4f);
        rig.Match.Step(60);
        long withFader = Allocations.Of(() => rig.Match.Step(30));

        rig.Camera.GetComponent<OccluderFader>()!.Enabled = false;
        rig.Match.Step(5);
        long without = Allocations.Of(() => rig.Match.Step(30));
        Assert.True(withFader - without <= 0, $"{withFader - without} bytes more in 30 frames");
    }
}
