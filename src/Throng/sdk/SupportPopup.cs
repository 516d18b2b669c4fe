using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>A subject and a message, sent as a support mail. Its behaviour is in SupportPopup.Behaviour.cs.</summary>
public partial class SupportPopup : Popup
{
}
