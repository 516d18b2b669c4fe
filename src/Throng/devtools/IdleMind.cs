using Engine.Core;

/// <summary>A player who has put the phone down: the giant stands wherever it was left.</summary>
public sealed class IdleMind : IPilotMind
{
    public Vec3? Wish(Scene scene, ArenaPopulation arena, Giant player, in PilotView view) => null;
}
