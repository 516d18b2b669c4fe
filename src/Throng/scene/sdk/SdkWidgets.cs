using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Sdk;

/// <summary>
/// The SDK as built: its root object and canvas, and every popup with the widgets other screens bind to.
/// The consent, more-games and promotion popups are frames with a title only; their own builders fill
/// <see cref="ConsentContent"/>, <see cref="MoreGamesContent"/> and <see cref="PromotionContent"/>, and the
/// promotion panel goes into <see cref="ExitPromotionSlot"/>.
/// </summary>
public sealed record SdkWidgets
{
    public required SdkManager Manager { get; init; }
    public required ConsentManager ConsentManager { get; init; }
    public required SdkCanvas SdkCanvas { get; init; }
    public required Canvas Canvas { get; init; }
    public required ConsentPopup ConsentPopup { get; init; }
    public required RectTransform ConsentContent { get; init; }
    public required MoreGamesPopup MoreGamesPopup { get; init; }
    public required RectTransform MoreGamesContent { get; init; }
    public required PromotionPopup PromotionPopup { get; init; }
    public required RectTransform PromotionContent { get; init; }
    public required RatePopup RatePopup { get; init; }
    public required IReadOnlyList<Button> StarButtons { get; init; }
    public required Button RateSubmitButton { get; init; }
    public required Button RateNoButton { get; init; }
    public required RateInStorePopup RateInStorePopup { get; init; }
    public required Button RateInStoreYesButton { get; init; }
    public required Button RateInStoreNoButton { get; init; }
    public required SupportPopup SupportPopup { get; init; }
    public required InputField SupportSubject { get; init; }
    public required InputField SupportMessage { get; init; }
    public required Button SupportSendButton { get; init; }
    public required Button SupportCancelButton { get; init; }
    public required ExitGamePopup ExitGamePopup { get; init; }
    public required Button ExitYesButton { get; init; }
    public required Button ExitNoButton { get; init; }
    public required Button ExitMoreGamesButton { get; init; }
    public required RectTransform ExitPromotionSlot { get; init; }
}
