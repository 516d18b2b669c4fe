using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>Asks before quitting, with the maker's promoted apps and the way to the more-games list. Its behaviour is in ExitGamePopup.Behaviour.cs.</summary>
public partial class ExitGamePopup : Popup
{
}
