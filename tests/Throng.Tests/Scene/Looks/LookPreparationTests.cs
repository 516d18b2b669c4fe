using Engine.Hosting;
using Engine.Input;
using Engine.Platform;

namespace Throng.Tests.Scenes.Looks;

public class LookPreparationTests
{
    static (MatchSceneBuilder Match, HeadlessHost Host, InputDriver Hands) Open()
    {
        var log = new CapturingLog();
        var scene = new Engine.Core.Scene(Support.ReturningPlayer.Agreed(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log))), 5) { RethrowCallbackExceptions = true };
        var match = MatchSceneBuilder.Build(scene);
        var host = new HeadlessHost(scene, 1f / 60f);
        var hands = new InputDriver(host);
        hands.SetScreenSize(1280, 720);
        return (match, host, hands);
    }

    static int StartAMatch(MatchSceneBuilder match, HeadlessHost host, InputDriver hands)
    {
        int before = match.Arena.Templates.Looks.MeshCount;
        hands.ClickOn(match.Screens.PlayButton.RectTransform);
        Assert.True(host.StepUntil(() => match.Manager.GameState == GameState.Started, 60 * 5), "the match never started");
        return match.Arena.Templates.Looks.MeshCount - before;
    }

    [Fact]
    public void Prepared_looks_leave_no_mesh_for_the_first_match_to_build_and_move_no_dice()
    {
        var (plain, plainHost, plainHands) = Open();
        var (prepared, preparedHost, preparedHands) = Open();
        int objects = prepared.Arena.Scene.Objects.Count;

        foreach (var step in LookPreparation.Steps(prepared.Arena))
        {
            step();
            preparedHost.Step();
            plainHost.Step();
        }

        // The scratch objects are gone and the game's dice are where the unprepared scene's are.
        Assert.Equal(objects, prepared.Arena.Scene.Objects.Count);
        Assert.Equal(plain.Arena.Scene.Random.NextUInt(), prepared.Arena.Scene.Random.NextUInt());
        Assert.True(StartAMatch(plain, plainHost, plainHands) > 0, "an unprepared first match builds its figures");
        Assert.Equal(0, StartAMatch(prepared, preparedHost, preparedHands));
        Assert.Equal(plain.Manager.RankPlayers.Count, prepared.Manager.RankPlayers.Count);
    }
}
