/*
 * Opens two matches the same way, prepares the looks of only one and compares them. Preparation
 * has to build the meshes in advance without leaving objects behind or disturbing the random
 * sequence.
 */
using Engine.Hosting;
using Throng.Tests.Support;
using Engine.Input;
using Engine.Platform;

namespace Throng.Tests.Scenes.Looks;

public class LookPreparationTests
{
    /// <summary>
    /// Counts the meshes the looks gain while a match is started and played; 0 means that all of
    /// them were there already.
    /// </summary>
    static int StartAMatch(MatchSceneBuilder match, HeadlessHost host, InputDriver hands)
    {
        int before = match.Arena.Templates.Looks.MeshCount;
        AgreedMatch.Play(match, host, hands);
        return match.Arena.Templates.Looks.MeshCount - before;
    }

    [Fact]
    public void Prepared_looks_leave_no_mesh_for_the_first_match_to_build_and_move_no_dice()
    {
        var (plain, plainHost, plainHands) = AgreedMatch.Open();
        var (prepared, preparedHost, preparedHands) = AgreedMatch.Open();
        int objects = prepared.Arena.Scene.Objects.Count;

        foreach (var step in LookPreparation.Steps(prepared.Arena))
        {
            step();
            preparedHost.Step();
            // The plain scene steps along, so both have run the same number of frames when their
            // dice are compared.
            plainHost.Step();
        }

        // The scratch objects are gone and the game's dice are where the unprepared scene's are.
        Assert.Equal(objects, prepared.Arena.Scene.Objects.Count);
        // Draws one number from each scene, which moves both generators on equally and leaves the
        // matches below comparable.
        Assert.Equal(plain.Arena.Scene.Random.NextUInt(), prepared.Arena.Scene.Random.NextUInt());
        Assert.True(StartAMatch(plain, plainHost, plainHands) > 0, "an unprepared first match builds its figures");
        Assert.Equal(0, StartAMatch(prepared, preparedHost, preparedHands));
        Assert.Equal(plain.Manager.Population.RankPlayers.Count, prepared.Manager.Population.RankPlayers.Count);
    }
}
