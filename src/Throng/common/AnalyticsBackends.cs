using System.Runtime.CompilerServices;
using Engine.Core;

namespace Quenmoor.Common;

/// <summary>
/// The four analytics back-ends of one scene. The phone SDKs are process-wide; here each scene has its own
/// set, so that two test scenes never share an initialised SDK. The scene's builder, or a test, installs the
/// set before the services are built; a scene that installed none reports to no back-end.
/// </summary>
public sealed record AnalyticsBackends(IAppAnalyticsSdk AppAnalytics, IEngineAnalytics Engine, ISocialSdk Social, IAttributionSdk Attribution)
{
    static readonly ConditionalWeakTable<Scene, AnalyticsBackends> perScene = new();
    static readonly AnalyticsBackends none = Dropping(new NoAnalytics());

    public static AnalyticsBackends For(Scene scene) => Installed(scene) ?? none;

    public static AnalyticsBackends? Installed(Scene scene) => perScene.TryGetValue(scene, out var backends) ? backends : null;

    public static void Install(Scene scene, AnalyticsBackends backends) => perScene.AddOrUpdate(scene, backends);

    static AnalyticsBackends Dropping(NoAnalytics drop) => new(drop, drop, drop, drop);
}
