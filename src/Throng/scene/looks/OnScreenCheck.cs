using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Whether a point is in the main camera's view, the view worked out once a frame for every look that asks:
/// motion only for the eye (a free creature's bob, its ring's pulse) is skipped off screen, where the stress
/// arena's thousands of creatures would otherwise move three transforms each every frame for nobody.
/// </summary>
public sealed class OnScreenCheck
{
    int frame = -1;
    bool hasCamera;
    ViewCulling view;

    /// <summary>True when the sphere may be on screen, and always when there is no main camera to judge by.</summary>
    public bool Sees(Scene scene, Vec3 centre, float radius)
    {
        int now = scene.Clock.FrameCount;
        if (now != frame)
        {
            frame = now;
            var camera = scene.Rendering.MainCamera;
            hasCamera = camera != null;
            if (camera != null) view = ViewCulling.For(camera);
        }
        return !hasCamera || view.Sees(centre, radius);
    }
}
