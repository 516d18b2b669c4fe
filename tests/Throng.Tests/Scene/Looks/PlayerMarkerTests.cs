/*
 * Checks the ring under the player's giant in a match played headless. Started opens and plays the
 * match, and MarkersOf gathers the GroundMarker components found below a giant. The tests then
 * change the giant itself, by moving it, turning it or switching its body off, and step one frame
 * before they look, because the ring follows during a frame and not at the assignment.
 */
using Engine.Hosting;
using Throng.Tests.Support;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;

namespace Throng.Tests.Scenes.Looks;

/// <summary>The ring that picks the player's own giant out of the crowd.</summary>
public class PlayerMarkerTests
{
    static (MatchSceneBuilder Match, HeadlessHost Host) Started()
    {
        var (match, host, hands) = AgreedMatch.Open();
        AgreedMatch.Play(match, host, hands);
        return (match, host);
    }

    static List<GroundMarker> MarkersOf(IRankPlayer player)
    {
        var markers = new List<GroundMarker>();
        ((Giant)player).GameObject.GetComponentsInChildren(markers);
        return markers;
    }

    [Fact]
    public void Only_the_players_own_giant_gets_a_ring_and_it_stays_flat_on_the_floor_under_it()
    {
        var (match, host) = Started();
        var giant = match.Manager.MainPlayer!;

        Assert.Single(MarkersOf(giant));
        Assert.All(match.Manager.Population.RankPlayers.Skip(1), computer => Assert.Empty(MarkersOf(computer)));

        // The giant is both moved and turned, so a ring that simply inherited its transform would
        // come out rotated; it has to follow in X and Z while keeping height 0 and no rotation.
        giant.Transform.Position += new Vec3(3f, 0f, -2f);
        giant.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vec3.UnitY, 1f);
        host.StepFrames(1);
        var marker = MarkersOf(giant)[0].Transform;
        Assert.Equal(giant.Transform.Position.X, marker.Position.X, 3);
        Assert.Equal(giant.Transform.Position.Z, marker.Position.Z, 3);
        Assert.Equal(0f, marker.Position.Y, 3);
        Assert.Equal(Quaternion.Identity, marker.Rotation);
    }

    [Fact]
    public void The_ring_goes_and_comes_back_with_its_giants_body()
    {
        var (match, host) = Started();
        var giant = match.Manager.MainPlayer!;
        var body = giant.GetComponent<MeshRenderer>()!;
        var rings = new List<MeshRenderer>();
        // The renderers are gathered once, so the same instances are checked after both switches.
        MarkersOf(giant)[0].GameObject.GetComponentsInChildren(rings);

        body.Enabled = false;
        host.StepFrames(1);
        Assert.All(rings, ring => Assert.False(ring.Enabled));

        body.Enabled = true;
        host.StepFrames(1);
        Assert.All(rings, ring => Assert.True(ring.Enabled));
    }
}
