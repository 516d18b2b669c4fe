using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>The popups that close a match, as built, for the scene to register and tests to press.</summary>
public sealed record EndOfMatchPopupWidgets
{
    public required TimeUpPopup TimeUp { get; init; }
    public required Button ExtendButton { get; init; }
    public required Button TimeUpDeclineButton { get; init; }
    public required GameOverPopup GameOver { get; init; }
    public required Button ReviveButton { get; init; }
    public required Button GameOverDeclineButton { get; init; }
    public required FinishRankPopup FinishRank { get; init; }
    public required Button ContinueButton { get; init; }
    public required SkinUnlockPopup SkinUnlock { get; init; }
    public required Button GetSkinButton { get; init; }
    public required Button LoseSkinButton { get; init; }
    public required Button SkinLockedOkButton { get; init; }
}
