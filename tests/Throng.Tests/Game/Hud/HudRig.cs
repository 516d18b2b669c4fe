using Engine.Input;
using Engine.Rendering;
using Throng.Tests.Support;

namespace Throng.Tests.Game.Hud;

/// <summary>A match with a main camera looking down at the user's giant from behind, and the HUD built.</summary>
internal sealed class HudRig
{
    public readonly MatchFixture Match = new();
    public readonly Camera Camera;
    public readonly MatchHud Hud;
    public readonly Giant Main;

    /// <param name="drawn">False for a run without a window, as the headless runner sets it up.</param>
    public HudRig(int width = 1920, int height = 1080, bool drawn = true)
    {
        Match.Scene.Rendering.IsDrawn = drawn;
        Match.Scene.Ui.DrawListEnabled = drawn;
        new InputDriver(Match.Host).SetScreenSize(width, height);
        var cameraObject = Match.Scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
        Camera.Transform.Position = new Vec3(0, 20, -20);
        Camera.Transform.LookAt(Vec3.Zero);
        Hud = HudBuilder.Build(Match.Scene, Match.Manager);
        Main = Match.SpawnGiant(0, 0, 0);
        Main.Name = "Player";
        Match.Manager.Population.MainPlayer = Main;
    }

    public PlayerUI Label(Giant giant) => Hud.PlayerUis.Children.Select(c => c.GameObject.GetComponent<PlayerUI>()!).Single(l => l.TrackPlayer == giant);

    public PlayerArrow Arrow(Giant giant) => Hud.PlayerArrows.Children.Select(c => c.GameObject.GetComponent<PlayerArrow>()!).Single(a => a.TrackPlayer == giant);

    public static Engine.UI.RectTransform Rect(Engine.Core.Component c) => c.GetComponent<Engine.UI.RectTransform>()!;
}
