using Engine.Hosting;
using Engine.Input;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Rendering;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Audio;

/// <summary>
/// The plain arena in play with the sound director listening, a camera over the middle of a 1280 × 720
/// window, and the user's giant at the centre. What the director plays lands in <see cref="Audio"/>.
/// </summary>
internal sealed class AudioRig
{
    public readonly RecordingAudio Audio = new();
    public readonly BoxArena Arena;
    public readonly GameAudio Director;
    public readonly Camera Camera;
    public readonly Giant User;

    public AudioRig()
    {
        Arena = new BoxArena(PlatformServices.ForTests() with { Audio = Audio }, configure: Empty);
        new InputDriver(Arena.Host).SetScreenSize(1280, 720);
        var cameraObject = Arena.Scene.CreateObject("Main Camera");
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Transform.Position = new Vec3(0f, 20f, -12f);
        Camera.Transform.LookAt(Vec3.Zero, Vec3.UnitY);
        Director = Arena.Scene.CreateObject("Game Audio").AddComponent<GameAudio>();
        Director.manager = Arena.Manager;
        Director.view = Camera;
        Arena.StartPlaying();
        User = Computer(0, 0f, 0f);
        Arena.Manager.Population.MainPlayer = User;
        Arena.Step();
        Audio.Clear();
    }

    /// <summary>A giant counted in the match, as the match controller spawns them.</summary>
    public Giant Computer(int index, float x, float z)
    {
        var giant = Arena.SpawnGiant(index, x, z);
        Arena.Manager.Population.AddRankPlayer(giant);
        return giant;
    }

    public void Step(int frames = 1) => Arena.Step(frames);

    public IEnumerable<AudioCall> Of(string name) => Audio.Plays.Where(e => e.Name == name);

    static void Empty(LevelMap map)
    {
        map.creatureCount = 0;
        map.obstacleCount = 0;
        map.shapeBoxCount = 0;
        map.manaBoxCount = 0;
        map.blackHoleCount = 0;
    }
}
