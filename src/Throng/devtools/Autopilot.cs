using Engine.Core;
using Engine.Input;
using Engine.UI;

/// <summary>
/// Plays the game as a person does, through the input state only: it clicks whatever button the screen
/// offers, and during a match it drags on the screen to steer the user's giant where
/// its mind wants it (<see cref="PilotSteering"/> unless another is given), from what the screen shows and
/// nothing else. The host calls
/// <see cref="BeforeFrame"/> before each frame, where a window would read the mouse.
/// </summary>
public sealed class Autopilot
{
    /// <summary>
    /// How far the thumb holds from where it went down: past the controls' full-speed reach (40) and short of
    /// where the controls pull their centre after the thumb (56), so a turn of the thumb is a turn of the giant.
    /// </summary>
    const float DragRadius = 50f;

    /// <summary>A person reads what a screen offers before pressing: about a third of a second.</summary>
    const int ReactionFrames = 20;

    readonly Func<IReadOnlyList<Button>> buttons;
    int clickStep;
    Button? clicking;
    Button? noticed;
    int noticedFrames;
    bool dragging;
    Vec2 dragOrigin;
    int framesSinceRegrip;
    readonly PilotSteering steering = new();
    readonly IPilotMind mind;

    /// <param name="buttons">The buttons it may press, in order of preference; the first visible one is pressed.</param>
    /// <param name="mind">What decides where it drags during a match; its own <see cref="Steering"/> when none.</param>
    public Autopilot(Func<IReadOnlyList<Button>> buttons, IPilotMind? mind = null)
    {
        this.buttons = buttons;
        this.mind = mind ?? steering;
    }

    /// <summary>The pilot of that kind, clicking through the same buttons.</summary>
    public static Autopilot Of(PilotKind kind, Func<IReadOnlyList<Button>> buttons, int seed) =>
        kind == PilotKind.Autopilot ? new Autopilot(buttons) : new Autopilot(buttons, PilotKinds.MindOf(kind, seed));

    public int Clicks { get; private set; }

    /// <summary>What it sees and goes for during a match, when it steers with its own mind.</summary>
    public PilotSteering Steering => steering;

    public IPilotMind Mind => mind;

    public void BeforeFrame(Scene scene)
    {
        var input = scene.Input;
        var manager = scene.Singletons.Get<GameManager>();
        if (manager != null && manager.IsPlaying && manager.MainPlayer is { IsKilled: false } player)
        {
            clicking = null;
            clickStep = 0;
            Steer(scene, input, manager.Population, player);
            return;
        }
        if (dragging)
        {
            dragging = false;
            input.SetPointer(input.MousePosition, false);
            return;
        }
        ClickNextButton(input);
    }

    void ClickNextButton(InputState input)
    {
        if (clicking == null || !IsPressable(clicking))
        {
            clicking = null;
            Button? offered = null;
            // Indexed: a foreach over the interface would box an enumerator every frame.
            var offers = buttons();
            for (int i = 0; i < offers.Count; i++)
            {
                if (!IsPressable(offers[i])) continue;
                offered = offers[i];
                break;
            }
            if (offered != noticed)
            {
                noticed = offered;
                noticedFrames = 0;
            }
            if (offered == null || ++noticedFrames < ReactionFrames) return;
            clicking = offered;
            clickStep = 0;
            noticed = null;
        }
        var centre = clicking.RectTransform.ScreenRect.Center;
        switch (clickStep++)
        {
            case 0: input.SetPointer(centre, false); break;
            case 1: input.SetPointer(centre, true); break;
            default:
                input.SetPointer(centre, false);
                Clicks++;
                clicking = null;
                clickStep = 0;
                break;
        }
    }

    static bool IsPressable(Button button) =>
        !button.IsDestroyed && button.GameObject.ActiveInHierarchy && button.IsInteractable() && button.RectTransform.ScreenRect.Width > 0;

    void Steer(Scene scene, InputState input, ArenaPopulation arena, Giant player)
    {
        var camera = scene.Rendering.MainCamera;
        if (camera == null) return;
        if (mind.Wish(scene, arena, player, new PilotView(camera)) is not Vec3 wish)
        {
            if (dragging)
            {
                dragging = false;
                input.SetPointer(input.MousePosition, false);
            }
            return;
        }
        // The controls turn a drag up the screen into a walk along +z and one to the right into +x: a
        // player soon drags that way, rather than at where the goal shows in the picture's perspective.
        var direction = new Vec2(wish.X, wish.Z);
        if (direction.LengthSquared() < 1e-4f) direction = new Vec2(0, 1);
        direction = Vec2.Normalize(direction);

        // Let go now and then and take hold again, as a thumb does.
        if (!dragging || ++framesSinceRegrip > 240)
        {
            if (dragging)
            {
                dragging = false;
                input.SetPointer(input.MousePosition, false);
                return;
            }
            dragging = true;
            framesSinceRegrip = 0;
            dragOrigin = input.ScreenSize * 0.5f;
            input.SetPointer(dragOrigin, true);
            return;
        }
        input.SetPointer(dragOrigin + direction * DragRadius, true);
    }
}
