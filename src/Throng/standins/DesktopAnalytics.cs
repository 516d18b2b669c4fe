using Engine.Core;
using Quenmoor.Common;

namespace Throng.Standins;

/// <summary>The desktop's analytics back-ends: the stand-ins, all writing to analytics.jsonl in the scene's data directory.</summary>
public static class DesktopAnalytics
{
    public static AnalyticsBackends Backends(Scene scene) => Backends(scene, null, null);

    /// <param name="socialInitWork">What the social SDK's start waits for; a delay by default, a test's gate otherwise.</param>
    public static AnalyticsBackends Backends(Scene scene, Func<Task>? socialInitWork) => Backends(scene, socialInitWork, null);

    /// <summary>The stand-ins of a headless run: the social SDK starts at the workers' turn, on the scene's real clock.</summary>
    public static AnalyticsBackends Headless(Scene scene, LockstepWorkers lockstep) => Backends(scene, null, lockstep);

    static AnalyticsBackends Backends(Scene scene, Func<Task>? socialInitWork, LockstepWorkers? lockstep)
    {
        var lines = new AnalyticsJsonLines(() => scene.Services.DataDirectory.Path, scene.Log);
        return new AnalyticsBackends(
            new AnalyticsAppSdkStandin(lines),
            new AnalyticsEngineStandin(lines),
            new SocialSdkStandin(lines, scene.Log, socialInitWork, lockstep: lockstep),
            new AnalyticsAttributionStandin(lines));
    }
}
