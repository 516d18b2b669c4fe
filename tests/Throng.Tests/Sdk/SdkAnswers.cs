using Engine.Platform;
using Quenmoor.Sdk;

namespace Throng.Tests.Sdk;

/// <summary>
/// Web answers for game scenes in tests, which have no network: the SDK's and the app's config addresses get
/// empty documents and the location check says the player is outside the EEA, so nothing logs a failure.
/// </summary>
public static class SdkAnswers
{
    public static FakeWebRequests ConfigAnswered(IResources content, ILog log)
    {
        var addresses = SdkSettings.Load(content, log);
        return new FakeWebRequests()
            .RespondText(addresses.SdkConfigUrl, "{}")
            .RespondText(addresses.AppConfigUrl, "{\"dict\":{}}")
            .RespondText(addresses.LocationCheckUrl, "{\"is_request_in_eea_or_unknown\":false}");
    }
}
