using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Quenmoor.Common;

/// <summary>
/// Base of every dialog. Its object fades; <see cref="animContainer"/>, the content panel, is what zooms
/// or slides. The object stays inactive while the popup is hidden.
/// </summary>
/// <remarks>
/// Slides measure in canvas units, the units an anchored position is in when the content sits directly
/// under a full-screen rectangle: the panel starts or ends half a canvas plus half its own size away from
/// the centre, which is just off screen. The content's resting place is the centre (position 0, scale 1).
/// </remarks>
public class Popup : Component
{
    public enum AnimType
    {
        Fade = 0,
        Zoom = 1,
        TopDown = 2,
        LeftRight = 3,
    }

    /// <summary>Told when the popup closes: whether it was dismissed, and what the dialog hands back.</summary>
    public delegate void PopupClosed(bool cancelled, object[]? outData);

    public bool canAndroidBackClosePopup;
    public float animDuration;
    public AnimType animType;
    public Func<float, float>? animCurve;
    public AnimType hideAnimType;
    public Func<float, float>? hideAnimCurve;
    public RectTransform? animContainer;
    public bool isShowing;
    public PopupClosed? callback;

    const AnimType NoAnimation = (AnimType)(-1);

    // The animation whose end completes the running show or hide; unhooked whenever another one starts.
    UIAnimation? completionAnim;
    readonly Action<GameObject> onCompletionFinished;

    public Popup() => onCompletionFinished = OnCompletionFinished;

    public bool CanAndroidBackClosePopup => canAndroidBackClosePopup;

    public bool IsShowing => isShowing;

    /// <summary>Once, before the popup is first used; the manager calls it for the popups it knows.</summary>
    public virtual void Initialize() { }

    /// <summary>After the show animation started, with what the opener passed.</summary>
    public virtual void OnShowing(object[]? inData) { }

    /// <summary>After the hide animation started; the base takes the popup off the manager's stack.</summary>
    public virtual void OnHiding()
    {
        if (PopupManager.ExistsIn(Scene)) PopupManager.In(Scene)!.OnPopupHiding(this);
    }

    protected override void Awake()
    {
        if (!isShowing) GameObject.SetActive(false);
    }

    public void Show() => Show(null, null);

    /// <summary>Shows the popup; when it is showing already only the callback is replaced.</summary>
    public void Show(object[]? inData, PopupClosed? callback)
    {
        this.callback = callback;
        if (isShowing) return;
        isShowing = true;
        Scene.Log.Info($"[Popup] Showing {GameObject.Name}");
        // The newest is on top of its canvas, drawn and pressed over a popup it was opened from, whichever
        // of the two the scene built first.
        Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        TakePresses(true);
        Animate(show: true);
        OnShowing(inData);
    }

    public void Hide(bool cancelled) => Hide(cancelled, null);

    /// <summary>Tells the callback first, then plays the hide animation, after which the object goes inactive.</summary>
    public void Hide(bool cancelled, object[]? outData)
    {
        if (!isShowing) return;
        isShowing = false;
        Scene.Log.Info($"[Popup] Hiding {GameObject.Name}{(cancelled ? " (cancelled)" : "")}");
        callback?.Invoke(cancelled, outData);
        // The callback may have opened this very popup again; then it stays up.
        if (isShowing) return;
        // A popup on its way out takes no more presses: a second press on its button would act twice.
        TakePresses(false);
        Animate(show: false);
        OnHiding();
    }

    void TakePresses(bool value)
    {
        var group = GetComponent<CanvasGroup>();
        if (group == null) return;
        group.Interactable = value;
        group.BlocksRaycasts = value;
    }

    /// <summary>Closes as a choice, handing the chosen action's name back to the opener.</summary>
    public void HideWithAction(string action) => Hide(false, new object[] { action });

    void Animate(bool show)
    {
        Unhook();
        StopOwnAnimations(GameObject);
        if (animContainer != null && animContainer.GameObject != GameObject) StopOwnAnimations(animContainer.GameObject);
        if (show) Rest();

        // A player who asked for a still interface gets the popup at once, in its resting place.
        var kind = ReducedMotion.In(Scene) ? NoAnimation : show ? animType : hideAnimType;
        var curve = show ? animCurve : hideAnimCurve;
        float from = show ? 0f : 1f, to = show ? 1f : 0f;
        UIAnimation? reporter = null;
        switch (kind)
        {
            case AnimType.Fade:
                reporter = Fade(from, to);
                break;
            case AnimType.Zoom:
                reporter = Fade(from, to);
                if (NeedContainer(kind))
                {
                    Run(UIAnimation.ScaleX(animContainer!, from, to, animDuration), curve);
                    reporter = Run(UIAnimation.ScaleY(animContainer!, from, to, animDuration), curve);
                }
                break;
            case AnimType.TopDown:
                if (NeedContainer(kind))
                {
                    float away = (CanvasSize().Y + animContainer!.Size.Y) * 0.5f;
                    reporter = show
                        ? Run(UIAnimation.PositionY(animContainer, away, 0f, animDuration), curve)
                        : Run(UIAnimation.PositionY(animContainer, 0f, -away, animDuration), curve);
                }
                break;
            case AnimType.LeftRight:
                if (NeedContainer(kind))
                {
                    float away = (CanvasSize().X + animContainer!.Size.X) * 0.5f;
                    reporter = show
                        ? Run(UIAnimation.PositionX(animContainer, -away, 0f, animDuration), curve)
                        : Run(UIAnimation.PositionX(animContainer, 0f, away, animDuration), curve);
                }
                break;
        }

        if (reporter == null)
        {
            Complete();
            return;
        }
        completionAnim = reporter;
        reporter.OnAnimationFinished += onCompletionFinished;
    }

    UIAnimation Fade(float from, float to)
    {
        var fade = UIAnimation.Alpha(GameObject, from, to, animDuration);
        fade.style = UIAnimation.Style.EaseOut;
        fade.startOnFirstFrame = true;
        fade.Play();
        return fade;
    }

    static UIAnimation Run(UIAnimation anim, Func<float, float>? curve)
    {
        anim.style = UIAnimation.Style.Custom;
        anim.animationCurve = curve;
        anim.startOnFirstFrame = true;
        anim.Play();
        return anim;
    }

    bool NeedContainer(AnimType kind)
    {
        if (animContainer != null) return true;
        Scene.Log.Warning($"[Popup] '{GameObject.Name}' has no animContainer to play {kind} on.");
        return false;
    }

    Vec2 CanvasSize()
    {
        var canvas = animContainer!.Canvas;
        return canvas != null ? canvas.RectTransform.Rect.Size : Scene.Ui.ScreenSize;
    }

    /// <summary>Puts back what an interrupted animation of another kind may have left half-way.</summary>
    void Rest()
    {
        var group = GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = 1f;
        if (animContainer == null) return;
        animContainer.AnchoredPosition = Vec2.Zero;
        var s = animContainer.LocalScale;
        animContainer.LocalScale = new Vec3(1f, 1f, s.Z);
    }

    /// <summary>Stops the kinds of animation a popup plays, so one of another kind cannot drag the panel away; others run on.</summary>
    static void StopOwnAnimations(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UIAnimation a && a.type is UIAnimation.Type.Alpha or UIAnimation.Type.ScaleX
                    or UIAnimation.Type.ScaleY or UIAnimation.Type.PositionX or UIAnimation.Type.PositionY)
                a.Stop();
        }
    }

    void OnCompletionFinished(GameObject _)
    {
        Unhook();
        Complete();
    }

    /// <summary>A finished show needs nothing more; a finished hide puts the object away.</summary>
    void Complete()
    {
        if (!isShowing) GameObject.SetActive(false);
    }

    void Unhook()
    {
        if (completionAnim == null) return;
        completionAnim.OnAnimationFinished -= onCompletionFinished;
        completionAnim = null;
    }
}
