using Engine.Core;
using Engine.UI;

/// <summary>The widgets of the main menu and the in-match screen, for the match controller to drive.</summary>
public sealed record MatchScreenWidgets
{
    public required Canvas Canvas { get; init; }
    public required CanvasScaler Scaler { get; init; }
    public required GameObject MainMenu { get; init; }
    public required Button PlayButton { get; init; }
    public required Button LanguageButton { get; init; }
    public required InputField NameInput { get; init; }
    public required Text StarsText { get; init; }
    public required Text HighScoreText { get; init; }
    public required Button SkinsButton { get; init; }
    public required Button ShapesButton { get; init; }
    public required Image NewSkinIcon { get; init; }
    public required Image NewShapeIcon { get; init; }
    public required GameObject GameMenu { get; init; }
    public required GameObject PrepareGroup { get; init; }
    public required Text PrepareCountDownText { get; init; }
    public required GameObject GamePlayGroup { get; init; }
    public required Text CountDownText { get; init; }
    public required TimerPulse TimerPulse { get; init; }
    public required Text KillCountText { get; init; }
    public required GameObject KillNotice { get; init; }
    public required Text KillNoticeText { get; init; }
    public required Button PauseButton { get; init; }

    /// <summary>How to steer, low on the in-match screen during a new player's first match until the giant moves.</summary>
    public required SteeringHint SteeringHint { get; init; }
    /// <summary>Where modal panels go: the pause panel is on it, and the game's popups are built on it.</summary>
    public required Canvas PopupCanvas { get; init; }
    public required GameObject PausePanel { get; init; }
    public required Button ResumeButton { get; init; }
}
