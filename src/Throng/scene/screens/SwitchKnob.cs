using Engine.Core;
using Engine.UI;

/// <summary>
/// Keeps a switch's knob on the side of its state. It looks every frame rather than listening, because
/// a state set without notice (a screen showing the saved value) raises no event.
/// </summary>
public sealed class SwitchKnob : Component
{
    public Toggle? toggle;
    public RectTransform? knob;
    public float travel;

    protected override void LateUpdate()
    {
        if (toggle == null || knob == null) return;
        knob.AnchoredPosition = new Vec2(toggle.IsOn ? travel : -travel, 0f);
    }
}
