using Engine.Core;
using Engine.Input;

namespace Throng.Tests.Support;

/// <summary>
/// A player who steers at random: during play it holds a drag from the screen's centre and turns it to a new
/// random direction every second, whatever is on screen; off play the autopilot clicks through the menus
/// and popups as a declining player. It draws from its own seeded source, not the game's.
/// </summary>
internal sealed class RandomWalker
{
    const float DragRadius = 50f;
    const int FramesPerTurn = 60;

    readonly Autopilot menus;
    readonly Random random;
    bool dragging;
    int framesLeft;
    Vec2 direction;

    public RandomWalker(Func<IReadOnlyList<Engine.UI.Button>> buttons, int seed)
    {
        menus = new Autopilot(buttons);
        random = new Random(seed);
    }

    public void BeforeFrame(Scene scene)
    {
        var input = scene.Input;
        var manager = scene.Singletons.Get<GameManager>();
        if (manager is not { IsPlaying: true, MainPlayer.IsKilled: false })
        {
            if (dragging)
            {
                dragging = false;
                input.SetPointer(input.MousePosition, false);
                return;
            }
            menus.BeforeFrame(scene);
            return;
        }
        var centre = input.ScreenSize * 0.5f;
        if (!dragging)
        {
            dragging = true;
            framesLeft = 0;
            input.SetPointer(centre, true);
            return;
        }
        if (--framesLeft <= 0)
        {
            framesLeft = FramesPerTurn;
            float angle = (float)(random.NextDouble() * Math.PI * 2);
            direction = new Vec2(MathF.Cos(angle), MathF.Sin(angle));
        }
        input.SetPointer(centre + direction * DragRadius, true);
    }
}
