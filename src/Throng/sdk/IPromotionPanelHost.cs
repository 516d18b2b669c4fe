namespace Quenmoor.Sdk;

/// <summary>The promotion panel on the exit popup; it gets the promoted apps, or an empty list when promotion is off.</summary>
public interface IPromotionPanelHost
{
    void SetPromotionApps(IReadOnlyList<AppInfo> appInfos);
}
