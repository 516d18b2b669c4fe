using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>What every promotion view does on a tap: the app's store page, and the event saying where it was tapped.</summary>
public static class PromotionLinks
{
    public static void Open(Engine.Core.Component view, AppInfo? app, string location)
    {
        if (app == null) return;
        SdkManager.In(view.Scene)?.OpenAppLink(app);
        AnalyticsManager.Of(view.Scene)?.LogOpenAppLink(app.packageId, location);
    }
}
