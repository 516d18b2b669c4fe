using System.Runtime.InteropServices;
using Engine.Core;

/// <summary>A thing seen on the screen, where it was and when; <see cref="InView"/> while it still is.</summary>
public struct PilotSighting
{
    public Component Thing;
    /// <summary>Its kind in the arena's table: what it is worth going for, and whether it is a hole.</summary>
    public ArenaKind Kind;
    public Vec3 Position;
    public double SeenAt;
    public bool InView;
}
