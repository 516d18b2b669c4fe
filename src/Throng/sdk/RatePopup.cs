using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>Asks for a rating of one to five stars. Its behaviour is in RatePopup.Behaviour.cs.</summary>
public partial class RatePopup : Popup
{
}
