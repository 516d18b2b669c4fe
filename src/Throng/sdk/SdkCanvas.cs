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

    /// <summary>Every popup the back key closes: all but the exit popup, which asks before quitting.</summary>
    public IEnumerable<Popup> BackKeyPopups()
    {
        Popup?[] all = [consentPopup, moreGamesPopup, promotionPopup, supportPopup, ratePopup, rateInStorePopup];
        foreach (var popup in all) if (popup != null) yield return popup;
    }
}
