using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>The question about advertising data: agree, disagree, the privacy policy, close. Its behaviour is in ConsentPopup.Behaviour.cs.</summary>
public partial class ConsentPopup : Popup
{
}
