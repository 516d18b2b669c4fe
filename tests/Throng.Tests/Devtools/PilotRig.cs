using Engine.Input;
using Engine.Rendering;
using Throng.Tests.Support;

namespace Throng.Tests.Devtools;

/// <summary>
/// An empty box arena in the play phase with the user's giant at the centre, steered by drags, and the
/// match camera following it from behind and above as in the game; the autopilot plays it. The arena
/// refills nothing: a test places what there is to see.
/// </summary>
internal sealed class PilotRig
{
    public static readonly Vec3 CameraOffset = new(0f, 16f, -12f);

    public readonly MatchFixture Match = new(configure: Empty);
    public readonly Camera Camera;
    public readonly Giant Main;
    public readonly Autopilot Pilot = new(() => []);

    public PilotRig(float x = 0f, float z = 0f)
    {
        new InputDriver(Match.Host).SetScreenSize(1280, 720);
        Main = Match.SpawnGiant(0, x, z);
        Main.Name = "Player";
        Main.GameObject.AddComponent<GiantSteering>();
        Match.Manager.Population.MainPlayer = Main;
        var cameraObject = Match.Scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 50f;
        var follow = cameraObject.AddComponent<CameraFollow>();
        follow.offset = CameraOffset;
        follow.Target = Main.Transform;
        Camera.Transform.Position = Main.Transform.Position + CameraOffset;
        Camera.Transform.LookAt(Main.Transform.Position, Vec3.UnitY);
    }

    static void Empty(LevelMap map)
    {
        map.creatureCount = 0;
        map.obstacleCount = 0;
        map.shapeBoxCount = 0;
        map.manaBoxCount = 0;
        map.blackHoleCount = 0;
    }

    public Vec3 Here => Main.Transform.Position;

    MatchHud? hud;

    /// <summary>Another giant with its crowd, counted for the rank board and given its label and arrow.</summary>
    public Giant Rival(float x, float z, int crowd)
    {
        if (hud == null)
        {
            hud = HudBuilder.Build(Match.Scene, Match.Manager);
            Match.Manager.playerArrows = hud.PlayerArrows;
            Match.Manager.Population.AddRankPlayer(Main);
            hud.Attach(Main, false);
        }
        var rival = Match.SpawnGiant(Match.Manager.Population.RankPlayers.Count, x, z);
        Match.GiveCreatures(rival, crowd);
        Match.Manager.Population.AddRankPlayer(rival);
        hud.Attach(rival, true);
        return rival;
    }

    /// <summary>Stops the camera following and points it off the arena: the screen shows nothing of it.</summary>
    public void LookAway()
    {
        Camera.GetComponent<CameraFollow>()!.Target = null;
        Camera.Transform.Position = new Vec3(0f, 16f, 300f);
        Camera.Transform.LookAt(new Vec3(0f, 0f, 320f), Vec3.UnitY);
    }

    /// <summary>Follows the giant again, at once.</summary>
    public void LookBack()
    {
        var follow = Camera.GetComponent<CameraFollow>()!;
        follow.Target = Main.Transform;
        Camera.Transform.Position = Here + CameraOffset;
        Camera.Transform.LookAt(Here, Vec3.UnitY);
    }

    /// <summary>One frame as the headless run plays it: the pilot's hand on the input, then the frame.</summary>
    public void Play(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Pilot.BeforeFrame(Match.Scene);
            Match.Step();
        }
    }

    /// <summary>Plays until the condition holds; false if it did not within the frames.</summary>
    public bool PlayUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Play();
        }
        return condition();
    }

    /// <summary>A ring of blocks round a point, close enough that no giant gets in.</summary>
    public void WallIn(float x, float z)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8f;
            Match.SpawnObstacle(x + 3.5f * MathF.Cos(a), z + 3.5f * MathF.Sin(a));
        }
    }
}
