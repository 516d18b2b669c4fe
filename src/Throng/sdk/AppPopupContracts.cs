namespace Quenmoor.Sdk;

/// <summary>A popup that lists the maker's apps (the more-games popup); the SDK manager hands it the list before showing it.</summary>
public interface IAppListPopup
{
    void SetAppInfos(IReadOnlyList<AppInfo> appInfos);
}

/// <summary>A popup that offers one app (the promotion popup); none when no app is marked for promotion.</summary>
public interface IAppPopup
{
    void SetAppInfo(AppInfo? appInfo);
}

/// <summary>The promotion panel on the exit popup; it gets the promoted apps, or an empty list when promotion is off.</summary>
public interface IPromotionPanelHost
{
    void SetPromotionApps(IReadOnlyList<AppInfo> appInfos);
}
