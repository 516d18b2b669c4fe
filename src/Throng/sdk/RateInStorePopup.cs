using Engine.UI;
using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>The invitation to rate the game in the store; its buttons are bound where the popup is built.</summary>
public class RateInStorePopup : Popup
{
    public Text? title;
    public Text? text;
    public Button? yesButton;
    public Button? noButton;
}
