using Throng.Standins;

namespace Quenmoor.Common;

/// <summary>What the ad SDK was told about the user's privacy.</summary>
public sealed record SimulatedPrivacy
{
    public bool? HasUserConsent { get; init; }
    public bool? IsAgeRestrictedUser { get; init; }
    public bool? DoNotSell { get; init; }
    public bool? LocationCollectionEnabled { get; init; }
}
