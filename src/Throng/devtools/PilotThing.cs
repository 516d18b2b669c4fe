using System.Runtime.InteropServices;
using Engine.Core;
using Engine.UI;

/// <summary>What kind of thing the autopilot saw lying in the arena.</summary>
public enum PilotThing : byte
{
    Creature,
    ManaBox,
    ShapeBox,
    BlackHole,
}
