/// <summary>Frames the match camera around the user's crowd.</summary>
public sealed partial class GameManager
{
    public CameraFollow? cameraFollow;

    /// <summary>Sets the camera's offset from the user's formation, after each re-forming of its crowd.</summary>
    public void AdjustCamera()
    {
        if (cameraFollow != null && mainPlayer != null) cameraFollow.Frame(mainPlayer.FormationBounds, mainPlayer.MeshBounds);
    }
}
