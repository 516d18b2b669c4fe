namespace Quenmoor.Sdk;

// The two SDK-root operations the consent feature calls, kept minimal until the SDK root's own behaviour
// lands; that work supersedes this file.
public sealed partial class SdkManager
{
    public void ShowConsentPopup() => sdkCanvas?.consentPopup?.Show();

    public void ShowPrivacyPolicy()
    {
        if (config != null && configDownloaded && !string.IsNullOrEmpty(config.privacyPage)) Scene.Services.UrlOpener.Open(config.privacyPage);
    }
}
