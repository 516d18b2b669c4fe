using Engine.Core;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// Turns an icon slowly about its centre on the real clock: the rays of a glow that never stops shining.
/// It holds still for a player who asked for reduced motion.
/// </summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 30f;
    RectTransform? rt;

    protected override void Awake() => rt = GameObject.GetComponent<RectTransform>();

    protected override void Update()
    {
        if (rt == null || ReducedMotion.In(Scene)) return;
        rt.RotationZ = (rt.RotationZ + degreesPerSecond * Scene.Clock.UnscaledDeltaTime) % 360f;
    }
}
