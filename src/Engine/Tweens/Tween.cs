using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// A number animated from one value to another over a duration. Step callbacks get the current value;
/// the end callback runs once, after the last step with exactly the end value.
/// </summary>
public sealed class Tween
{
    internal Tween(float from, float to, float duration, Action<float>? onStep, Action? onComplete, Ease ease)
    {
        From = from;
        To = to;
        Duration = MathF.Max(0f, duration);
        OnStep = onStep;
        OnComplete = onComplete;
        Ease = ease;
        Value = from;
    }

    public float From { get; }
    public float To { get; }
    public float Duration { get; }
    public Ease Ease { get; set; }
    public float Elapsed { get; private set; }
    public float Delay { get; set; }

    /// <summary>Advance on the real clock instead of frame time (so it runs on while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>When set, the tween dies silently with this object.</summary>
    public GameObject? Link { get; set; }

    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public float Value { get; private set; }

    internal Action<float>? OnStep { get; set; }
    internal Action? OnComplete { get; set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }
    public Tween SetUnscaled(bool unscaled = true) { UseUnscaledTime = unscaled; return this; }
    public Tween SetLink(GameObject obj) { Link = obj; return this; }
    public Tween OnUpdate(Action<float> step) { OnStep += step; return this; }
    public Tween OnCompleted(Action done) { OnComplete += done; return this; }

    /// <summary>Stops the tween; with complete it first jumps to the end and runs the end callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Finish();
        IsActive = false;
    }

    /// <summary>Returns false once the tween is over and can be dropped.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (Link != null && Link.IsDestroyed)
        {
            IsActive = false;
            return false;
        }
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f) return true;
            dt = -Delay;
            Delay = 0f;
        }
        Elapsed += dt;
        if (Elapsed >= Duration)
        {
            Finish();
            IsActive = false;
            return false;
        }
        Value = From + (To - From) * Easing.Evaluate(Ease, Elapsed / Duration);
        OnStep?.Invoke(Value);
        return true;
    }

    void Finish()
    {
        Elapsed = Duration;
        Value = To;
        IsComplete = true;
        OnStep?.Invoke(To);
        OnComplete?.Invoke();
    }
}
