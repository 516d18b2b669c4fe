using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Plays the game as a person does, through the input state only: it clicks whatever button the screen
/// offers, and during a match it drags on the screen to steer the user's giant towards free creatures
/// and smaller crowds, and away from black holes and larger crowds. The host calls
/// <see cref="BeforeFrame"/> before each frame, where a window would read the mouse.
/// </summary>
public sealed class Autopilot
{
    const float DragRadius = 160f;
    const float DangerRadius = 7f;
    const float ThreatRadius = 9f;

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
    readonly NavMeshPath path = new();
    GameObject? goalObject;
    Vec3 stuckCheck;
    int stuckFrames;
    int detourFrames;
    int goalFrames;

    /// <param name="buttons">The buttons it may press, in order of preference; the first visible one is pressed.</param>
    public Autopilot(Func<IReadOnlyList<Button>> buttons) => this.buttons = buttons;

    public int Clicks { get; private set; }

    public void BeforeFrame(Scene scene)
    {
        var input = scene.Input;
        var manager = GameManager.Instance;
        if (manager != null && manager.Scene == scene && manager.IsPlaying && manager.MainPlayer is { IsKilled: false } player)
        {
            clicking = null;
            clickStep = 0;
            Steer(scene, input, manager, player);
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
            foreach (var button in buttons())
            {
                if (!IsPressable(button)) continue;
                offered = button;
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

    void Steer(Scene scene, InputState input, GameManager manager, Giant player)
    {
        var camera = scene.Rendering.MainCamera;
        if (camera == null) return;
        var here = player.Transform.Position;
        var wish = Wish(scene, manager, player, here);
        // Stuck against a block's corner: side-step for a moment, as a person would.
        if (++stuckFrames >= 60)
        {
            if (Vec3.Distance(here, stuckCheck) < 0.5f) detourFrames = 50;
            stuckCheck = here;
            stuckFrames = 0;
        }
        if (detourFrames > 0)
        {
            detourFrames--;
            wish = new Vec3(-wish.Z, 0, wish.X);
        }
        var screenHere = camera.WorldToScreenPoint(here);
        var screenThere = camera.WorldToScreenPoint(here + wish * 3f);
        var direction = new Vec2(screenThere.X - screenHere.X, screenThere.Y - screenHere.Y);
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

    /// <summary>Where the giant would like to go, as a unit direction on the floor.</summary>
    Vec3 Wish(Scene scene, GameManager manager, Giant player, Vec3 here)
    {
        var away = Vec3.Zero;
        foreach (var hole in manager.BlackHoles)
        {
            if (hole == null || hole.IsDestroyed) continue;
            var offset = Flat(here - hole.Transform.Position);
            float d = offset.Length();
            if (d < DangerRadius && d > 1e-3f) away += offset / (d * d);
        }
        foreach (var rank in manager.RankPlayers)
        {
            if (rank is not Giant other || other == player || other.IsKilled || other.IsDestroyed) continue;
            if (other.CapturedCount < player.CapturedCount || other.CapturedCount == 0) continue;
            var offset = Flat(here - other.Transform.Position);
            float d = offset.Length();
            if (d < ThreatRadius && d > 1e-3f) away += offset / (d * d);
        }
        // Stick with a chosen goal for a while: switching between two equally near ones every frame
        // would leave the giant dithering on the spot.
        if (goalObject == null || goalObject.IsDestroyed || !StillWorthIt(goalObject, player) || --goalFrames <= 0)
        {
            goalObject = ChooseGoal(manager, player, here);
            goalFrames = 180;
        }
        Vec3? goal = goalObject?.Transform.Position;
        // A person sees the blocks and walks round them: head for the first corner of a path to the goal.
        var target = goal ?? Vec3.Zero;
        if (scene.Navigation.IsBaked && scene.Navigation.CalculatePath(here, target, NavMesh.AllAreas, path) && path.CornerCount > 1)
            target = path.Corners[1];
        var toward = Flat(target - here);
        if (toward.LengthSquared() > 1e-6f) toward = Vec3.Normalize(toward);
        var wish = toward + away * 12f;
        return wish.LengthSquared() > 1e-6f ? Vec3.Normalize(wish) : Vec3.UnitZ;
    }

    static GameObject? ChooseGoal(GameManager manager, Giant player, Vec3 here)
    {
        GameObject? goal = null;
        float best = float.MaxValue;
        foreach (var rank in manager.RankPlayers)
        {
            if (rank is not Giant other || other == player || !StillWorthIt(other.GameObject, player)) continue;
            float d = Flat(other.Transform.Position - here).Length();
            if (d < best)
            {
                best = d;
                goal = other.GameObject;
            }
        }
        foreach (var creature in manager.Creatures)
        {
            if (creature == null || creature.IsDestroyed || NearHole(manager, creature.Transform.Position)) continue;
            float d = Flat(creature.Transform.Position - here).Length();
            if (d < best)
            {
                best = d;
                goal = creature.GameObject;
            }
        }
        return goal;
    }

    /// <summary>Creatures by a black hole are not worth the risk.</summary>
    static bool NearHole(GameManager manager, Vec3 point)
    {
        foreach (var hole in manager.BlackHoles)
            if (hole != null && !hole.IsDestroyed && Flat(point - hole.Transform.Position).Length() < DangerRadius) return true;
        return false;
    }

    /// <summary>Free creatures always are; a giant is while its crowd is smaller than ours.</summary>
    static bool StillWorthIt(GameObject target, Giant player)
    {
        var giant = target.GetComponent<Giant>();
        if (giant != null) return !giant.IsKilled && giant.CapturedCount < player.CapturedCount;
        var creature = target.GetComponent<Creature>();
        return creature != null && !creature.IsCaptured;
    }

    static Vec3 Flat(Vec3 v) => new(v.X, 0, v.Z);
}
