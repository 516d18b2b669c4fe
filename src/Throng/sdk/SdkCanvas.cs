using Engine.Core;
using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>The canvas of the SDK's popups: consent, exit, more games, promotion, support, rating.</summary>
public sealed class SdkCanvas : Component
{
    public ModalPanel? modalPanel;
    public ConsentPopup? consentPopup;
    public ExitGamePopup? exitGamePopup;
    public MoreGamesPopup? moreGamesPopup;
    public PromotionPopup? promotionPopup;
    public SupportPopup? supportPopup;
    public RatePopup? ratePopup;
    public RateInStorePopup? rateInStorePopup;

    /// <summary>The frame in which the back key last closed one of these popups, so no one else acts on the same press.</summary>
    public int BackKeyClosedFrame { get; private set; } = -1;

    /// <summary>Whether any popup of this canvas is up, the exit popup included.</summary>
    public bool AnyPopupShowing => BackKeyPopups().Any(p => p.IsShowing) || (exitGamePopup?.IsShowing ?? false);

    protected override void Start()
    {
        modalPanel?.GameObject.SetActive(false);
        Popup?[] all = [consentPopup, exitGamePopup, moreGamesPopup, promotionPopup, supportPopup, ratePopup, rateInStorePopup];
        foreach (var popup in all)
            // One shown before the first frame (the consent popup at start-up) stays up.
            if (popup != null && !popup.IsShowing) popup.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!Scene.Input.BackPressed) return;
        foreach (var popup in BackKeyPopups())
        {
            if (!popup.IsShowing) continue;
            popup.Hide(true);
            BackKeyClosedFrame = Scene.Clock.FrameCount;
        }
    }

    /// <summary>Every popup the back key closes: all but the exit popup, which asks before quitting.</summary>
    public IEnumerable<Popup> BackKeyPopups()
    {
        Popup?[] all = [consentPopup, moreGamesPopup, promotionPopup, supportPopup, ratePopup, rateInStorePopup];
        foreach (var popup in all) if (popup != null) yield return popup;
    }
}
