using Engine.Core;
using Engine.UI;

/// <summary>Turns an icon slowly about its centre on the real clock: the rays of a glow that never stops shining.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 30f;
    RectTransform? rt;

    protected override void Awake() => rt = GameObject.GetComponent<RectTransform>();

    protected override void Update()
    {
        if (rt != null) rt.RotationZ = (rt.RotationZ + degreesPerSecond * Scene.Clock.UnscaledDeltaTime) % 360f;
    }
}
