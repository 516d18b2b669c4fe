using Engine.Mathematics;
using Engine.UI;

/// <summary>The settings popup as built, with the menu button that opens it.</summary>
public sealed record SettingsScreenWidgets
{
    public required SettingsPopup Popup { get; init; }
    public required Button OpenButton { get; init; }
    public required Toggle VibrationToggle { get; init; }
    public required Toggle SoundToggle { get; init; }
    public required Toggle MusicToggle { get; init; }
    public required Slider SoundSlider { get; init; }
    public required Slider MusicSlider { get; init; }
    public required Button DataPrivacyButton { get; init; }
    public required Button PrivacyPolicyButton { get; init; }
    public required Button RateButton { get; init; }
    public required Button MoreGamesButton { get; init; }
    public required Button CloseButton { get; init; }
    public required Text VersionLabel { get; init; }

    /// <summary>The settings' difficulty buttons, easiest first.</summary>
    public required Button[] DifficultyButtons { get; init; }

    /// <summary>The menu's button beside PLAY that names the difficulty and goes on to the next.</summary>
    public required Button MenuDifficultyButton { get; init; }
}
