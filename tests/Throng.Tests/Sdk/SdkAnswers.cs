using Engine.Platform;
using Quenmoor.Sdk;

namespace Throng.Tests.Sdk;

/// <summary>Web answers for game scenes in tests, which have no network: the SDK's config address gets an empty document.</summary>
public static class SdkAnswers
{
    public static FakeWebRequests ConfigAnswered(IResources content, ILog log) =>
        new FakeWebRequests().RespondText(SdkSettings.Load(content, log).SdkConfigUrl, "{}");
}
