namespace Throng.Testing;

/// <summary>
/// <c>LocalizationKeys.FromCode</c>: every key the game writes from code, gathered from the constants and
/// the screens' own lists, so the translation check can ask each translation file for all of them.
/// </summary>
public static class CodeTranslationKeys
{
    /// <summary>The language button shows the current language's name, translated by that language's own file.</summary>
    static readonly IReadOnlyList<string> LanguageNames =
        MatchSceneBuilder.SupportedLanguages.Select(l => l.ToString()).ToArray();

    /// <summary>The shapes screen names an owned shape by its display name and a locked one by what it takes.</summary>
    static readonly IReadOnlyList<string> ShapeScreen =
        new[] { ShapeItem.OneGameToGo, ShapeItem.GamesToGo }
            .Concat(Enum.GetValues<ShapeType>().Select(ShapeTypeUtils.ShapeName)).ToArray();

    /// <summary>The skin-unlock popup's title says whether the skin is ready; the ready one is also its built title.</summary>
    static readonly IReadOnlyList<string> SkinUnlock = [SkinUnlockPopup.ReadyTitle, SkinUnlockPopup.ProgressTitle];

    static readonly IReadOnlyList<string> All =
        new[] { LocalizationKeys.GameStartIn, LocalizationKeys.Kills, LocalizationKeys.YouKilled, LocalizationKeys.ShapeChange,
            LocalizationKeys.SteerByDragging, LocalizationKeys.SteerWithKeys, LocalizationKeys.SteerWithStick }
            .Concat(LanguageNames).Concat(ShapeScreen).Concat(SkinUnlock)
            .Concat(CrossPromotionScreens.Keys).Concat(AdOverlay.Texts).Concat(ConsentScreen.Texts).ToArray();

    extension(LocalizationKeys)
    {
        public static IReadOnlyList<string> FromCode => All;
    }
}
