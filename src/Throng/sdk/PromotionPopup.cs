using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>One of the SDK's popups on the SDK canvas; its contents arrive with its own feature.</summary>
public partial class PromotionPopup : Popup
{
}
