using Engine.Core;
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
