using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Brings a block standing on the floor up from below it: it starts sunk by its full height and eases up
/// over <see cref="Seconds"/>. It works from the block's height each frame, after the game's own update,
/// so a block the game is still growing rises and grows at once; when it is up it switches itself off.
/// </summary>
public sealed class RiseFromFloor : Component
{
    float elapsed;

    public float Seconds { get; set; } = 0.5f;

    /// <summary>Local height of the floor the block stands on.</summary>
    public float FloorY { get; set; }

    /// <summary>How far up the block is, 0 (sunk) to 1 (standing).</summary>
    public float Progress => Seconds > 0f ? Math.Clamp(elapsed / Seconds, 0f, 1f) : 1f;

    protected override void OnEnable() => Place();

    /// <summary>Sinks the block and brings it up again, as when it first appeared.</summary>
    public void Restart()
    {
        elapsed = 0f;
        Enabled = true;
        Place();
    }

    protected override void LateUpdate()
    {
        elapsed += Scene.Clock.DeltaTime;
        Place();
        if (Progress >= 1f) Enabled = false;
    }

    void Place()
    {
        float height = Transform.LocalScale.Y;
        float eased = 1f - MathF.Pow(1f - Progress, 3f);
        float sunk = (1f - eased) * height;
        Transform.LocalPosition = Transform.LocalPosition with { Y = FloorY + height * 0.5f - sunk };
    }
}
