/// <summary>
/// Something on screen that follows one giant: its label or its off-screen arrow. The match controller
/// makes one per giant from a template and hands it the giant.
/// </summary>
public interface IGiantMarker
{
    void SetPlayer(Giant giant);
}
