using Engine.Core;
using Engine.Input;

/// <summary>
/// Steers the giant on its object for the demo: W, A, S, D or the arrows, a pad's left stick, or a drag
/// away from where the mouse went down, all at the giant's own speed. Screen up is away from the camera.
/// </summary>
public sealed class DemoSteering : Component
{
    Giant? giant;
    Vec2 dragStart;
    bool dragging;

    protected override void Awake() => giant = GameObject.GetComponent<Giant>();

    /// <summary>Screen directions turned onto the floor as the camera sees it: up is away from the camera.</summary>
    Vec3 ToFloor(Vec2 screen)
    {
        var camera = Scene.Rendering.MainCamera;
        if (camera == null) return new Vec3(screen.X, 0, screen.Y);
        var forward = camera.Transform.Forward with { Y = 0 };
        var right = camera.Transform.Right with { Y = 0 };
        if (forward.LengthSquared() < 1e-6f || right.LengthSquared() < 1e-6f) return new Vec3(screen.X, 0, screen.Y);
        return Vec3.Normalize(right) * screen.X + Vec3.Normalize(forward) * screen.Y;
    }

    protected override void Update()
    {
        if (giant == null) return;
        var input = Scene.Input;
        var direction = Vec2.Zero;
        if (input.GetKey(Key.W) || input.GetKey(Key.UpArrow)) direction.Y += 1;
        if (input.GetKey(Key.S) || input.GetKey(Key.DownArrow)) direction.Y -= 1;
        if (input.GetKey(Key.D) || input.GetKey(Key.RightArrow)) direction.X += 1;
        if (input.GetKey(Key.A) || input.GetKey(Key.LeftArrow)) direction.X -= 1;
        direction += input.GamepadLeftStick;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began && !Scene.Ui.Events.IsPointerOverUI(touch.Position))
            {
                dragging = true;
                dragStart = touch.Position;
            }
            if (dragging && touch.Phase is TouchPhase.Moved or TouchPhase.Stationary)
            {
                var drag = touch.Position - dragStart;
                if (drag.Length() > 10f) direction += Vec2.Normalize(drag);
            }
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) dragging = false;
        }
        if (direction.LengthSquared() > 1f) direction = Vec2.Normalize(direction);
        float speed = giant.Agent?.Speed ?? 3.5f;
        giant.manualVelocity = ToFloor(direction) * speed;
    }
}
