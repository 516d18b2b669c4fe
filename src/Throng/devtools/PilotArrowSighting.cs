using System.Runtime.InteropServices;
using Engine.Core;
using Engine.UI;

/// <summary>An arrow on the screen's edge: the way towards a giant out of view and the score beside it.</summary>
public readonly record struct PilotArrowSighting(Vec3 Direction, int Score);
