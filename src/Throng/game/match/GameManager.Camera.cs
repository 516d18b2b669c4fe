using Engine.Mathematics;

/// <summary>Frames the match camera around the user's crowd.</summary>
public sealed partial class GameManager
{
    public CameraFollow? cameraFollow;

    /// <summary>Sets the camera's offset from the user's formation, after each re-forming of its crowd.</summary>
    public void AdjustCamera()
    {
        if (cameraFollow == null || mainPlayer == null) return;
        cameraFollow.Offset = FramingOffset(cameraFollow.StartOffset, mainPlayer.FormationBounds, mainPlayer.MeshBounds);
    }

    /// <summary>
    /// Up by every unit the crowd adds to the giant's height; once it spreads beyond 8 units on x or z,
    /// up by a further 3.5 and back by 0.7 for every unit beyond.
    /// </summary>
    public static Vec3 FramingOffset(Vec3 startOffset, Box3 formation, Box3 mesh)
    {
        float lift = formation.Size.Y - mesh.Size.Y;
        float spread = MathF.Max(formation.Extents.X, formation.Extents.Z);
        if (spread > 8f) lift += (spread - 8f) * 3.5f;
        return new Vec3(startOffset.X, startOffset.Y + lift, startOffset.Z - 0.2f * lift);
    }
}
