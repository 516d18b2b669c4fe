using Engine.UI;
using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>Asks before quitting, with the maker's other games on a panel; its buttons are bound where it is built.</summary>
public class ExitGamePopup : Popup
{
    public Text? title;
    public Button? moreGamesButton;
    public Button? yesButton;
    public Button? noButton;
    /// <summary>The cross-promotion panel placed in the popup; it gets the apps to offer before each showing.</summary>
    public IPromotionPanelHost? promotionPanel;
}
