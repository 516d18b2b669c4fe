using System.Runtime.CompilerServices;
using Engine.Core;

namespace Throng.Standins;

/// <summary>
/// The four analytics back-ends of one scene. The phone SDKs are process-wide; here each scene has its own
/// set, so that two test scenes never share an initialised SDK. A test may install its own set before the
/// services are built.
/// </summary>
public sealed record AnalyticsBackends(IAppAnalyticsSdk AppAnalytics, IEngineAnalytics Engine, ISocialSdk Social, IAttributionSdk Attribution)
{
    static readonly ConditionalWeakTable<Scene, AnalyticsBackends> perScene = new();

    public static AnalyticsBackends For(Scene scene) => perScene.GetValue(scene, Desktop);

    public static void Install(Scene scene, AnalyticsBackends backends) => perScene.AddOrUpdate(scene, backends);

    /// <summary>The stand-ins, all writing to analytics.jsonl in the scene's data directory.</summary>
    public static AnalyticsBackends Desktop(Scene scene) => Desktop(scene, null);

    public static AnalyticsBackends Desktop(Scene scene, Func<Task>? socialInitWork) => Desktop(scene, socialInitWork, null);

    /// <summary>The stand-ins of a headless run: the social SDK starts at the workers' turn, on the scene's real clock.</summary>
    public static AnalyticsBackends Headless(Scene scene, LockstepWorkers lockstep) => Desktop(scene, null, lockstep);

    static AnalyticsBackends Desktop(Scene scene, Func<Task>? socialInitWork, LockstepWorkers? lockstep)
    {
        var lines = new AnalyticsJsonLines(() => scene.Services.DataDirectory.Path, scene.Log);
        return new AnalyticsBackends(
            new AnalyticsAppSdkStandin(lines),
            new AnalyticsEngineStandin(lines),
            new SocialSdkStandin(lines, scene.Log, socialInitWork, lockstep: lockstep),
            new AnalyticsAttributionStandin(lines));
    }
}
