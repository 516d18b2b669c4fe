namespace Throng.Standins;

/// <summary>What the app-analytics SDK says about the libraries it needs on the device.</summary>
public enum AnalyticsDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}
