using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Quenmoor.Common;

/// <summary>
/// The simulated ad on screen: a countdown the viewer must sit through, after which the close button (or
/// the back key) ends the ad with the reward earned. Before the end nothing closes it.
/// </summary>
public sealed class SimulatedAdOverlay : Component
{
    public float countdownSeconds = 5f;
    public Text? countdownText;
    public Button? closeButton;
    public Button? adCard;

    double startTime;
    bool closed;
    AdKeyGate? keys;

    /// <summary>Raised once, on the main thread, when the viewer closes the ad; the argument says whether it ran to the end.</summary>
    public event Action<bool>? Closed;

    /// <summary>The viewer pressed the ad itself.</summary>
    public event Action? Clicked;

    public float SecondsLeft => Math.Max(0f, countdownSeconds - (float)(Scene.Clock.RealtimeSinceStartup - startTime));

    public bool CanClose => !closed && SecondsLeft <= 0f;

    protected override void Awake()
    {
        // Ads run on the real clock: a paused match does not stop the countdown.
        startTime = Scene.Clock.RealtimeSinceStartup;
        keys = AdKeyGate.Install(Scene);
        if (closeButton != null) closeButton.OnClick += () => TryClose();
        if (adCard != null) adCard.OnClick += () => Clicked?.Invoke();
        Refresh();
    }

    protected override void Update()
    {
        Refresh();
        if (keys != null && keys.BackPressed) TryClose();
    }

    void Refresh()
    {
        float left = SecondsLeft;
        if (countdownText != null) countdownText.Value = left > 0f ? ((int)Math.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        if (closeButton != null) closeButton.Interactable = left <= 0f;
    }

    /// <summary>Closes the ad if the countdown is over; false (and the ad stays) before that.</summary>
    public bool TryClose()
    {
        if (!CanClose) return false;
        closed = true;
        keys?.Remove();
        keys = null;
        GameObject.Destroy();
        Closed?.Invoke(true);
        return true;
    }

    protected override void OnDestroy()
    {
        keys?.Remove();
        keys = null;
    }
}

/// <summary>
/// Keeps the keyboard from the game while an ad covers it, as a phone's ad screen keeps the back key from
/// the app: it runs before the input state closes the frame, notes the back key for the overlay, and
/// releases every key the game would otherwise see pressed.
/// </summary>
internal sealed class AdKeyGate : IFrameSystem
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    Scene? scene;

    public bool BackPressed { get; private set; }

    public static AdKeyGate Install(Scene scene)
    {
        var gate = new AdKeyGate { scene = scene };
        // The input state is the first input system; the gate must see the fed keys before it closes the frame.
        scene.RemoveSystem(FramePhase.Input, scene.Input);
        scene.AddSystem(FramePhase.Input, gate);
        scene.AddSystem(FramePhase.Input, scene.Input);
        return gate;
    }

    public void Remove()
    {
        scene?.RemoveSystem(FramePhase.Input, this);
        scene = null;
    }

    public void Step(Scene s)
    {
        var input = s.Input;
        // Opens the frame if the host fed nothing, as the input state itself would.
        input.BeginFrame();
        BackPressed = input.BackPressed;
        foreach (var key in AllKeys)
            if (key != Key.None && input.GetKey(key)) input.SetKey(key, false);
    }
}
