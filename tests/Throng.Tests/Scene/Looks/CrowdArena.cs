using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Platform;

namespace Throng.Tests.Scenes.Looks;

/// <summary>
/// The real arena's templates in a drawn headless scene, not playing: followers stay where a test puts
/// them, so what the looks make of a crowd can be read without the match moving anything.
/// </summary>
internal sealed class CrowdArena
{
    public CrowdArena()
    {
        Log = new CapturingLog();
        Scene = new Scene(PlatformServices.ForTests(Log, LooksWorld.ContentFolder(Log), Sdk.SdkAnswers.ConfigAnswered(LooksWorld.ContentFolder(Log), Log)), 3);
        Arena = ArenaSceneBuilder.Build(Scene);
        Host = new HeadlessHost(Scene, LooksWorld.Step);
        // High over the middle of the arena, as the match's camera stands over the user's giant.
        Arena.Camera.Transform.Position = new Vec3(0, 30, -18);
        Arena.Camera.Transform.LookAt(Vec3.Zero);
    }

    public CapturingLog Log { get; }
    public Scene Scene { get; }
    public ArenaSceneBuilder Arena { get; }
    public HeadlessHost Host { get; }

    public Giant Giant(float x = 0f, float z = 0f, int index = 1)
    {
        var giant = Arena.Templates.Giant().Instantiate(Scene, null, new Vec3(x, GiantLook.Height * 0.5f, z), null);
        giant.GiantIndex = index;
        return giant;
    }

    public Creature Creature(float x, float z, int kind = 0) =>
        Arena.Templates.Creature(Arena.Tables.Creatures.Kinds[kind]).Instantiate(Scene, null, new Vec3(x, GiantLook.Height * 0.5f, z), null);

    /// <summary>A crowd of <paramref name="count"/> in the shape, every follower already standing in its place.</summary>
    public List<Creature> Crowd(Giant giant, ShapeType shape, int count)
    {
        giant.TakeShape(shape);
        var crowd = new List<Creature>();
        for (int i = 0; i < count; i++)
        {
            var creature = Creature(giant.Transform.Position.X, giant.Transform.Position.Z);
            giant.Capture(creature);
            crowd.Add(creature);
        }
        foreach (var c in crowd) c.Transform.Position = giant.Transform.Position + c.FollowRelativePos;
        return crowd;
    }

    public void Frames(int count) => Host.StepFrames(count);

    public static CreatureBody Body(Creature creature) => creature.GetComponent<CreatureBody>()!;

    public static MeshRenderer Shadow(Creature creature) => creature.Transform.Find("Shadow")!.GameObject.GetComponent<MeshRenderer>()!;

    /// <summary>The follower's storey in its crowd's layout: 0 beside the giant, 1 on top of that, ...</summary>
    public static int Storey(Creature creature, Giant giant) =>
        (int)MathF.Round(creature.FollowRelativePos.Y / (giant.MeshBounds.Size.Y + 0.1f));
}
