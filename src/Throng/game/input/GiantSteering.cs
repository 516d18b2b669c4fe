using Engine.Core;
using Engine.Input;
using Engine.Mathematics;

/// <summary>
/// The player's controls: lets the user steer the main giant. The point where the first finger went
/// down is a virtual joystick's centre; the finger's offset from it gives direction and speed. Without a
/// finger the W, A, S and D keys turn the direction. On the desktop the gamepad's left stick also steers:
/// its deflection counts as a drag of 40 pixels per full tilt, so it follows the drag's speed and
/// dead-zone rules, and letting it go keeps the last direction and speed, as lifting the finger does.
/// </summary>
public sealed class GiantSteering : Component
{
    // Raw screen pixels: the steering feel is tuned in pixels, not in screen fractions.
    public const float DragUnit = 40f;
    public const float DeadZone = 5f;
    public const float CatchUpThreshold = 1.4f;
    public const float CatchUpStep = 0.2f;

    Vec3 moveDir;
    Giant? giant;
    Vec2? touchStartPos;
    float speedMultiplier = 1f;

    // A touch that began over a widget belongs to the interface for its whole life.
    int ignoredFingerId = -1;

    public Vec3 MoveDir => moveDir;
    public Vec2? TouchStartPos => touchStartPos;
    public float SpeedMultiplier => speedMultiplier;

    protected override void Awake() => giant = GetComponent<Giant>();

    protected override void Update()
    {
        ReadControls();
        if (giant == null) return;
        bool playing = giant.Arena is { IsPlaying: true };
        float speed = giant.Agent?.Speed ?? 0f;
        // Set to zero rather than cleared, so a paused giant does not fall back to its agent.
        giant.manualVelocity = playing ? moveDir * speed * speedMultiplier : Vec3.Zero;
    }

    void ReadControls()
    {
        var input = Scene.Input;
        if (input.TouchCount == 0)
        {
            ignoredFingerId = -1;
            var stick = input.GamepadLeftStick;
            if (stick != Vec2.Zero) Drag(stick * DragUnit, null);
            else ReadKeys(input);
        }
        else ReadTouch(input.GetTouch(0));
        // A key opposite the direction cancels it, exactly or down to rounding leftovers whose square
        // underflows; either way there is no direction left to normalize, and the held key sets the next one.
        moveDir = VecMath.NormalizeOr(moveDir, Vec3.Zero);
    }

    void ReadKeys(InputState input)
    {
        // Not cleared first: a held key turns the current direction towards its own over a few frames.
        if (input.GetKey(Key.W)) moveDir += new Vec3(0f, 0f, 1f);
        if (input.GetKey(Key.A)) moveDir += new Vec3(-1f, 0f, 0f);
        if (input.GetKey(Key.S)) moveDir += new Vec3(0f, 0f, -1f);
        if (input.GetKey(Key.D)) moveDir += new Vec3(1f, 0f, 0f);
    }

    void ReadTouch(Touch touch)
    {
        if (touch.FingerId == ignoredFingerId)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) ignoredFingerId = -1;
            return;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                touchStartPos = null;
                break;
            case TouchPhase.Began:
                if (Scene.Ui.Events.IsPointerOverUI(touch.Position))
                {
                    ignoredFingerId = touch.FingerId;
                    touchStartPos = null;
                }
                else touchStartPos = touch.Position;
                break;
            case TouchPhase.Moved:
                if (touchStartPos is { } origin) Drag(touch.Position - origin, touch.Position);
                else moveDir = Vec3.Zero;
                break;
            case TouchPhase.Stationary:
                // A finger held still far from the origin still draws the origin in; nearer, nothing changes.
                if (touchStartPos is { } start && (touch.Position - start).Length() / DragUnit > CatchUpThreshold)
                    Drag(touch.Position - start, touch.Position);
                break;
        }
    }

    /// <summary>Direction and speed from a drag; with a finger, the origin catches up when it lags far behind.</summary>
    void Drag(Vec2 delta, Vec2? finger)
    {
        float m = delta.Length();
        speedMultiplier = MathF.Min(m, DragUnit) / DragUnit;
        if (m > DeadZone) moveDir = new Vec3(delta.X / m, 0f, delta.Y / m);
        if (finger is not { } position || m / DragUnit <= CatchUpThreshold) return;
        float k = m / DragUnit - CatchUpStep;
        var origin = position - k * DragUnit * new Vec2(moveDir.X, moveDir.Z);
        var input = Scene.Input;
        origin.X = Math.Clamp(origin.X, DragUnit, MathF.Max(DragUnit, input.ScreenWidth - DragUnit));
        origin.Y = Math.Clamp(origin.Y, DragUnit, MathF.Max(DragUnit, input.ScreenHeight - DragUnit));
        touchStartPos = origin;
    }
}
