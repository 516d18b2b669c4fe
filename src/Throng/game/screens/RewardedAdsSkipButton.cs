using Engine.Animation;
using Engine.Core;

/// <summary>
/// The decline button of an advertisement offer: each time it comes into view it plays "DelayShow",
/// which keeps it out of sight for a moment, so the offer is seen before it can be waved away.
/// </summary>
public sealed class RewardedAdsSkipButton : Component
{
    public const string DelayShowState = "DelayShow";

    public float checkDuration = 0.5f;
    AnimationPlayer? animator;
    bool animationTriggered;
    float lastCheckTime = float.NegativeInfinity;

    public bool AnimationTriggered => animationTriggered;

    protected override void Awake() => animator = GetComponent<AnimationPlayer>();

    // A hidden button does not update, so the reveal is re-armed as it goes out of view, and played as
    // it comes back, before its first frame can show it undelayed.
    protected override void OnDisable() => animationTriggered = false;

    protected override void OnEnable()
    {
        lastCheckTime = float.NegativeInfinity;
        Check();
    }

    protected override void Update() => Check();

    void Check()
    {
        float now = (float)Scene.Clock.RealtimeSinceStartup;
        if (now - lastCheckTime <= checkDuration) return;
        lastCheckTime = now;
        if (animationTriggered || animator == null) return;
        animator.Play(DelayShowState);
        animationTriggered = true;
    }
}
