namespace Quenmoor.Sdk;

/// <summary>A popup that lists the maker's apps (the more-games popup); the SDK manager hands it the list before showing it.</summary>
public interface IAppListPopup
{
    void SetAppInfos(IReadOnlyList<AppInfo> appInfos);
}
