using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// The watch-an-advertisement button: greyed and unresponsive while no rewarded advertisement is ready,
/// checked twice a second on the real clock so a paused match does not stop it.
/// </summary>
public sealed class RewardedAdsPlayButton : Component
{
    static readonly Rgba Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public float checkDuration = 0.5f;
    Button? button;
    Image? image;
    Rgba imageStartColor;
    AnimationPlayer? animator;
    float lastCheckTime;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        image = GetComponent<Image>();
        animator = GetComponent<AnimationPlayer>();
        if (image != null) imageStartColor = image.Color;
    }

    protected override void Update()
    {
        float now = (float)Scene.Clock.RealtimeSinceStartup;
        if (now - lastCheckTime <= checkDuration) return;
        lastCheckTime = now;
        bool ready = MobileAdsManager.In(Scene)?.IsRewardedLoaded ?? false;
        if (button != null) button.Enabled = ready;
        if (animator != null) animator.Enabled = ready;
        if (image != null) image.Color = ready ? imageStartColor : Grey;
    }
}
