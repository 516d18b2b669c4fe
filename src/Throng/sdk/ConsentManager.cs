using Engine.Core;

namespace Quenmoor.Sdk;

/// <summary>The advertising-consent state and its hand-over to the ad SDK.</summary>
public partial class ConsentManager : Component
{
}
