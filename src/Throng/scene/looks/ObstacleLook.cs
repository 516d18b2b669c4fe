using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>What a block's look is made of.</summary>
public sealed record ObstacleParts(GameObject Root, MeshFilter Filter, MeshRenderer Renderer, BoxCollider Collider, RiseFromFloor Rise);

/// <summary>
/// A block: a unit cube that the game scales to the size it draws, with a lighter inset top that shows its
/// height from the match camera, a solid box collider, a rise out of the floor when it appears, and a fade
/// for when it hides the player's giant.
/// </summary>
public static class ObstacleLook
{
    public static ObstacleParts Build(GameObject root, LookLibrary looks, ObstacleKind kind, float riseSeconds)
    {
        LookParts.PutOnLayer(root, GameLayers.Default);
        var mesh = looks.UnitCube;
        var renderer = LookParts.Draw(root, mesh, looks.Material("Obstacle " + kind.Id, kind.Color));
        var collider = LookParts.FitCollider(root, mesh, trigger: false);
        // Lifted a hair above the top face; the scale stretches the lift with the block, a few millimetres at most.
        LookParts.Child(root, "Top", looks.Mesh("obstacle-top", () => LookMeshes.Square("Obstacle Top", 0.86f)),
            looks.Material("Obstacle Top " + kind.Id, kind.TopColor), new Vec3(0, 0.5f + 0.002f, 0));
        // Fades while it stands between the camera and the player's giant.
        root.AddComponent<BlockFade>();
        var rise = root.AddComponent<RiseFromFloor>();
        rise.Seconds = riseSeconds;
        return new ObstacleParts(root, root.GetComponent<MeshFilter>()!, renderer, collider, rise);
    }

    public static ObstacleParts Create(Scene scene, LookLibrary looks, ObstacleKind kind, float riseSeconds, Transform? parent = null) =>
        Build(scene.CreateObject("Obstacle " + kind.Id, parent), looks, kind, riseSeconds);
}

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
