using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>What every promotion view does on a tap: the app's store page, and the event saying where it was tapped.</summary>
public static class PromotionLinks
{
    public static void Open(AppInfo? app, string location)
    {
        if (app == null) return;
        SdkManager.Instance?.OpenAppLink(app);
        if (AnalyticsManager.Exists) AnalyticsManager.Instance!.LogOpenAppLink(app.packageId, location);
    }
}
