using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>Invites the player to try one of the maker's apps. Its behaviour is in PromotionPopup.Behaviour.cs.</summary>
public partial class PromotionPopup : Popup
{
}
