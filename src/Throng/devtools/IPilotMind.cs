using Engine.Core;

/// <summary>What decides where the <see cref="Autopilot"/> drags during a match; the hand on the screen stays the autopilot's.</summary>
public interface IPilotMind
{
    /// <summary>The direction on the floor to drag towards this frame; null to keep the hand off the screen.</summary>
    Vec3? Wish(Scene scene, ArenaPopulation arena, Giant player, in PilotView view);
}
