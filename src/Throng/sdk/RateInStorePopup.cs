using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>Offers the store page after a five-star rating. Its buttons are bound in RateInStorePopup.Behaviour.cs.</summary>
public partial class RateInStorePopup : Popup
{
}
