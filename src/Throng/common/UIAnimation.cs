using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Quenmoor.Common;

/// <summary>
/// Animates one property of a UI object from one value to another. An object may carry several, one per
/// property; the static factories find the one of a kind already on the object, so starting a new fade
/// over a running one takes it over instead of fighting it.
/// </summary>
/// <remarks>
/// Time is the frame's real (unscaled) time: interface animations must keep moving when the game ever
/// stops its clock for a pause, and a long hitch only makes them finish sooner.
/// </remarks>
public sealed class UIAnimation : Component
{
    public enum Type
    {
        PositionX = 0,
        PositionY = 1,
        ScaleX = 2,
        ScaleY = 3,
        RotationZ = 4,
        Width = 5,
        Height = 6,
        Color = 7,
        Alpha = 8,
    }

    public enum LoopType
    {
        None = 0,
        Repeat = 1,
        Reverse = 2,
    }

    public enum Style
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        Custom = 3,
    }

    public string? id;
    public Type type;
    public LoopType loopType;
    public Style style;
    public float duration;
    public float startDelay;
    public bool startOnFirstFrame;
    public bool useCurrentFrom;
    public bool playOnStart;

    /// <summary>Maps progress 0..1 to eased progress for <see cref="Style.Custom"/>; may leave 0..1 to overshoot. None is linear.</summary>
    public Func<float, float>? animationCurve;

    public float elapsedTime;
    public float fromValue;
    public float toValue;
    public Rgba fromColor = Rgba.White;
    public Rgba toColor = Rgba.White;
    public bool isPlaying;
    public bool destroyOnFinish;

    /// <summary>Set when a finished run removed the component, so factories no longer hand it out.</summary>
    public bool isDestroyed;

    public RectTransform? rectT;
    public Graphic? graphic;
    public CanvasGroup? canvasGroup;

    /// <summary>True when this animation had to add the canvas group it fades.</summary>
    public bool canvasGroupAdded;

    /// <summary>Raised with the animated object when a run ends that does not loop.</summary>
    public event Action<GameObject>? OnAnimationFinished;

    bool waitingForDelay;
    float delayLeft;

    public bool IsPlaying => isPlaying;

    public static UIAnimation Alpha(GameObject obj, float from, float to, float duration) =>
        Prepare(obj, Type.Alpha, from, to, duration);

    public static UIAnimation PositionX(RectTransform rect, float from, float to, float duration) =>
        Prepare(rect.GameObject, Type.PositionX, from, to, duration);

    public static UIAnimation PositionY(RectTransform rect, float from, float to, float duration) =>
        Prepare(rect.GameObject, Type.PositionY, from, to, duration);

    public static UIAnimation ScaleX(RectTransform rect, float from, float to, float duration) =>
        Prepare(rect.GameObject, Type.ScaleX, from, to, duration);

    public static UIAnimation ScaleY(RectTransform rect, float from, float to, float duration) =>
        Prepare(rect.GameObject, Type.ScaleY, from, to, duration);

    /// <summary>The object's live animation of the kind, or a new one; settings and listeners of a reused one stay.</summary>
    static UIAnimation Prepare(GameObject obj, Type type, float from, float to, float duration)
    {
        var anim = Find(obj, type);
        if (anim == null)
        {
            anim = obj.AddComponent<UIAnimation>();
            anim.type = type;
        }
        anim.duration = duration;
        anim.fromValue = from;
        anim.toValue = to;
        anim.useCurrentFrom = false;
        anim.destroyOnFinish = true;
        return anim;
    }

    static UIAnimation? Find(GameObject obj, Type type)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIAnimation a && !a.IsDestroyed && !a.isDestroyed && a.type == type) return a;
        return null;
    }

    /// <summary>Starts a run from the beginning, after <see cref="startDelay"/> if one is set.</summary>
    public void Play() => StartRun();

    /// <summary>Stops where it is; the property keeps its current value and no finish is reported.</summary>
    public void Stop()
    {
        isPlaying = false;
        waitingForDelay = false;
    }

    protected override void Start()
    {
        if (playOnStart) StartRun();
    }

    protected override void Update()
    {
        float dt = Scene.Clock.UnscaledDeltaTime;
        if (waitingForDelay)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            waitingForDelay = false;
            Begin();
            return;
        }
        if (!isPlaying) return;
        elapsedTime += dt;
        Apply(elapsedTime);
        if (elapsedTime >= duration) EndRun();
    }

    void StartRun()
    {
        isPlaying = false;
        waitingForDelay = false;
        if (!Bind()) return;
        if (useCurrentFrom) ReadCurrent();
        if (startOnFirstFrame) Apply(0f);
        if (startDelay > 0f)
        {
            waitingForDelay = true;
            delayLeft = startDelay;
        }
        else
        {
            Begin();
        }
    }

    void Begin()
    {
        isPlaying = true;
        elapsedTime = 0f;
    }

    void EndRun()
    {
        isPlaying = false;
        switch (loopType)
        {
            case LoopType.Reverse:
                useCurrentFrom = false;
                (fromValue, toValue) = (toValue, fromValue);
                (fromColor, toColor) = (toColor, fromColor);
                StartRun();
                return;
            case LoopType.Repeat:
                StartRun();
                return;
        }
        if (destroyOnFinish)
        {
            isDestroyed = true;
            Destroy();
        }
        OnAnimationFinished?.Invoke(GameObject);
    }

    /// <summary>Finds what the type writes to; false, with an error logged, when the object lacks it.</summary>
    bool Bind()
    {
        string? missing = null;
        switch (type)
        {
            case Type.PositionX:
            case Type.PositionY:
            case Type.Width:
            case Type.Height:
                rectT = GetComponent<RectTransform>();
                if (rectT == null) missing = nameof(RectTransform);
                break;
            case Type.Color:
                graphic = GetComponent<Graphic>();
                if (graphic == null) missing = nameof(Graphic);
                break;
            case Type.Alpha:
                canvasGroup = GetComponent<CanvasGroup>();
                if (canvasGroup == null)
                {
                    // A group added only to fade must not start swallowing clicks.
                    canvasGroup = GameObject.AddComponent<CanvasGroup>();
                    canvasGroup.BlocksRaycasts = false;
                    canvasGroupAdded = true;
                }
                break;
        }
        if (missing == null) return true;
        Scene.Log.Error($"[UIAnimation] Cannot play {type} on '{GameObject.Name}': it has no {missing}.");
        return false;
    }

    void ReadCurrent()
    {
        switch (type)
        {
            case Type.PositionX: fromValue = rectT!.AnchoredPosition.X; break;
            case Type.PositionY: fromValue = rectT!.AnchoredPosition.Y; break;
            case Type.ScaleX: fromValue = Transform.LocalScale.X; break;
            case Type.ScaleY: fromValue = Transform.LocalScale.Y; break;
            case Type.RotationZ: fromValue = Transform.LocalEulerAngles.Z; break;
            case Type.Width: fromValue = rectT!.SizeDelta.X; break;
            case Type.Height: fromValue = rectT!.SizeDelta.Y; break;
            case Type.Color: fromColor = graphic!.Color; break;
            case Type.Alpha: fromValue = canvasGroup!.Alpha; break;
        }
    }

    /// <summary>Eased progress at <paramref name="seconds"/> into the run; a zero duration is already at the end.</summary>
    public float EasedProgress(float seconds)
    {
        float p = duration <= 0f ? 1f : MathF.Min(seconds, duration) / duration;
        return style switch
        {
            Style.EaseIn => p * p * p,
            Style.EaseOut => 1f - (1f - p) * (1f - p) * (1f - p),
            Style.Custom => animationCurve != null ? animationCurve(p) : p,
            _ => p,
        };
    }

    void Apply(float seconds)
    {
        float t = EasedProgress(seconds);
        float value = fromValue + (toValue - fromValue) * t;
        switch (type)
        {
            case Type.PositionX:
                rectT!.AnchoredPosition = new Vec2(value, rectT.AnchoredPosition.Y);
                break;
            case Type.PositionY:
                rectT!.AnchoredPosition = new Vec2(rectT.AnchoredPosition.X, value);
                break;
            case Type.ScaleX:
                {
                    var s = Transform.LocalScale;
                    Transform.LocalScale = new Vec3(value, s.Y, s.Z);
                    break;
                }
            case Type.ScaleY:
                {
                    var s = Transform.LocalScale;
                    Transform.LocalScale = new Vec3(s.X, value, s.Z);
                    break;
                }
            case Type.RotationZ:
                {
                    var e = Transform.LocalEulerAngles;
                    Transform.LocalEulerAngles = new Vec3(e.X, e.Y, value);
                    break;
                }
            case Type.Width:
                rectT!.SizeDelta = new Vec2(value, rectT.SizeDelta.Y);
                break;
            case Type.Height:
                rectT!.SizeDelta = new Vec2(rectT.SizeDelta.X, value);
                break;
            case Type.Color:
                graphic!.Color = Rgba.Lerp(fromColor, toColor, Math.Clamp(t, 0f, 1f));
                break;
            case Type.Alpha:
                canvasGroup!.Alpha = value;
                break;
        }
    }
}
