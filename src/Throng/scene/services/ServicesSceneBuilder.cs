using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;
using Quenmoor.Sdk;
using Throng.Standins;

/// <summary>
/// The analytics, social, app-config and test-mode services on the scene's services object, and the touch
/// markers' canvas above everything. Building twice adds nothing the first time did not.
/// </summary>
public static class ServicesSceneBuilder
{
    /// <summary>Above the popups: a recording shows touches on whatever is in front.</summary>
    public const int TouchCanvasOrder = 1000;

    public const float TouchMarkerSize = 90f;
    static readonly Rgba TouchMarkerColor = new(1f, 1f, 1f, 1f);

    public sealed record Services(AnalyticsManager Analytics, SocialSdkAdapter Social, AppConfigManager AppConfig,
        TestModeManager TestMode, TouchVisualizer TouchVisualizer);

    public static Services Build(Scene scene, GameObject servicesObject, SdkSettings? addresses = null)
    {
        // A headless run or a test may have installed its own back-ends; otherwise the desktop's stand-ins.
        if (AnalyticsBackends.Installed(scene) == null) AnalyticsBackends.Install(scene, DesktopAnalytics.Backends(scene));
        var analytics = Ensure<AnalyticsManager>(servicesObject, out _);
        var social = Ensure<SocialSdkAdapter>(servicesObject, out _);
        var appConfig = Ensure<AppConfigManager>(servicesObject, out bool newConfig);
        if (newConfig)
        {
            var url = (addresses ?? SdkSettings.Load(scene.Services.Resources, scene.Log)).AppConfigUrl;
            if (url.Length > 0) appConfig.configUrl = url;
        }
        var testMode = Ensure<TestModeManager>(servicesObject, out _);
        var visualizer = scene.FindObjectOfType<TouchVisualizer>(includeInactive: true) ?? BuildTouchVisualizer(scene);
        return new Services(analytics, social, appConfig, testMode, visualizer);
    }

    static T Ensure<T>(GameObject obj, out bool added) where T : Component, new()
    {
        var existing = obj.GetComponent<T>();
        added = existing == null;
        return existing ?? obj.AddComponent<T>();
    }

    /// <summary>Hidden until test mode comes on, which it never is at launch.</summary>
    static TouchVisualizer BuildTouchVisualizer(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Touch Canvas", TouchCanvasOrder);
        var holder = scene.CreateObject("Touch Visualizer", canvas.Transform, active: false);
        holder.AddComponent<RectTransform>().Stretch();
        var marker = UiFactory.Rect(holder.Transform, "Touch", Vec2.Zero, Vec2.Zero, new Vec2(TouchMarkerSize)).GameObject.AddComponent<Image>();
        marker.Color = TouchMarkerColor;
        marker.CornerRadius = TouchMarkerSize / 2f;
        // A marker under the finger must not take the press meant for the button below it.
        marker.RaycastTarget = false;
        var visualizer = holder.AddComponent<TouchVisualizer>();
        visualizer.touchSpriteRenderer = marker;
        holder.AddComponent<TouchVisualizerFade>();
        return visualizer;
    }
}
