using System.Globalization;

namespace Quenmoor.Common;

/// <summary>The SDK's description of one ad, as the log shows it.</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string NetworkName, string CreativeIdentifier, double Revenue)
{
    // The unit identifier belongs to the app's ad account, so the log gets only its masked form.
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture,
            $"[AdInfo adUnit: {Utilities.Masked(AdUnitIdentifier)}, network: {NetworkName}, creative: {CreativeIdentifier}, revenue: {Revenue}]");
}
