using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>The list of the maker's other apps. Its behaviour is in MoreGamesPopup.Behaviour.cs.</summary>
public partial class MoreGamesPopup : Popup
{
}
