/// <summary>
/// The texts the game writes from code rather than from a screen's widgets. The code uses these constants,
/// so the translation check knows every key the translation files must hold.
/// </summary>
public static class LocalizationKeys
{
    public const string GameStartIn = "Game start in {0}";
    public const string Kills = "Kills: {0}";
    public const string YouKilled = "You killed {0}";
    public const string ShapeChange = "Shape Change!";

    /// <summary>The language button shows the current language's name, translated by that language's own file.</summary>
    public static readonly IReadOnlyList<string> LanguageNames =
        MatchScene.SupportedLanguages.Select(l => l.ToString()).ToArray();

    /// <summary>The shapes screen names an owned shape by its display name and a locked one by what it takes.</summary>
    public static readonly IReadOnlyList<string> ShapeScreen =
        new[] { ShapeItem.LockedName, ShapeItem.UnlockRequirement }
            .Concat(Enum.GetValues<ShapeType>().Select(ShapeTypeUtils.ShapeName)).ToArray();

    public static readonly IReadOnlyList<string> FromCode =
        new[] { GameStartIn, Kills, YouKilled, ShapeChange }.Concat(LanguageNames).Concat(ShapeScreen)
            .Concat(CrossPromotionScreens.Keys).Concat(AdOverlay.Texts).Concat(ConsentScreen.Texts).ToArray();
}
