using Engine.Core;
using Engine.Rendering;

/// <summary>
/// A block: a unit cube with a sloping rim round its top that the game scales to the size it draws, a lighter
/// top inside the rim that shows its height from the match camera, shade where it meets the floor, a solid
/// box collider, a rise out of the floor when it appears, and a fade for when it hides the player's giant.
/// </summary>
public static class ObstacleLook
{
    public static ObstacleParts Build(GameObject root, LookLibrary looks, ObstacleKind kind, float riseSeconds)
    {
        LookParts.PutOnLayer(root, GameLayers.Default);
        var mesh = looks.Mesh("obstacle-block", () => BlockMesh.Bevelled("Obstacle Block"));
        var body = looks.Material("Obstacle " + kind.Id, kind.Color);
        body.ContactBand = ArenaBuilder.ContactBand;
        var renderer = LookParts.Draw(root, mesh, body);
        var collider = LookParts.FitCollider(root, mesh, trigger: false);
        // Lifted a hair above the top face; the scale stretches the lift with the block, a few millimetres at most.
        LookParts.Child(root, "Top", looks.Mesh("obstacle-top", () => LookMeshes.Square("Obstacle Top", BlockMesh.TopSide)),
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
