/// <summary>
/// The texts the game writes from code rather than from a screen's widgets. The code uses these constants,
/// so a translation check can gather every key the translation files must hold.
/// </summary>
public static class LocalizationKeys
{
    public const string GameStartIn = "Game start in {0}";
    public const string Kills = "Kills: {0}";
    public const string YouKilled = "You killed {0}";
    public const string ShapeChange = "Shape Change!";
    public const string SteerByDragging = "Drag anywhere to steer your giant";
    public const string SteerWithKeys = "Steer your giant with W, A, S and D";
    public const string SteerWithStick = "Steer your giant with the left stick";
}
