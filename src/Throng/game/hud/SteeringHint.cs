using Engine.Core;
using Engine.Input;
using Quenmoor.Common;

/// <summary>
/// A new player's first match says how to steer, naming the control of the device last used (a drag, the
/// W, A, S and D keys, the stick), from the countdown until the user's giant first moves; after that it
/// stays hidden for the match, and later matches never show it.
/// </summary>
public sealed class SteeringHint : Component
{
    /// <summary>How far the giant walks before the hint counts as understood: a push, not a rounding error.</summary>
    const float MovedDistance = 0.05f;

    public GameManager? match;
    public GameObject? panel;
    public LocalizedText? text;

    Giant? watched;
    float startDistance;
    bool moved;
    string shownKey = "";

    public bool IsShowing => panel != null && panel.ActiveSelf;

    public static string KeyFor(InputDevice device) => device switch
    {
        InputDevice.Keyboard => LocalizationKeys.SteerWithKeys,
        InputDevice.Gamepad => LocalizationKeys.SteerWithStick,
        _ => LocalizationKeys.SteerByDragging,
    };

    protected override void LateUpdate()
    {
        bool show = ShouldShow();
        if (panel != null && panel.ActiveSelf != show) panel.SetActive(show);
        if (!show) return;
        var key = KeyFor(Scene.Input.LastDevice);
        if (key == shownKey) return;
        shownKey = key;
        text?.SetKey(key);
    }

    bool ShouldShow()
    {
        if (match is not { GameState: GameState.Preparing or GameState.Started } || match.Progression.GameCount > 0) return false;
        var giant = match.MainPlayer;
        if (giant == null) return false;
        if (giant != watched)
        {
            // A new match's giant: its walking starts from here.
            watched = giant;
            startDistance = giant.MoveDistance;
            moved = false;
        }
        moved |= giant.MoveDistance - startDistance > MovedDistance;
        return !moved;
    }
}
