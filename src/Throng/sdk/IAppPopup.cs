namespace Quenmoor.Sdk;

/// <summary>A popup that offers one app (the promotion popup); none when no app is marked for promotion.</summary>
public interface IAppPopup
{
    void SetAppInfo(AppInfo? appInfo);
}
