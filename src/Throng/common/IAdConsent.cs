namespace Quenmoor.Common;

/// <summary>The user's answer about personalised ads, as the services that follow it see it.</summary>
public interface IAdConsent
{
    /// <summary>True unless the user chose non-personalised ads, so also while the answer is unknown.</summary>
    bool IsAllowPersonalizedAds();

    /// <summary>Raised each time the answer has been handed on to the ad SDK.</summary>
    event Action? RequestConfigurationChanged;
}
