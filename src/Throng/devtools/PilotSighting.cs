using System.Runtime.InteropServices;
using Engine.Core;

/// <summary>A thing seen on the screen, where it was and when; <see cref="InView"/> while it still is.</summary>
public struct PilotSighting
{
    public Component Thing;
    public PilotThing Kind;
    public Vec3 Position;
    public double SeenAt;
    public bool InView;
}
