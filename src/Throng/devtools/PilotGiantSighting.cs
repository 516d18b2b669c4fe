using System.Runtime.InteropServices;
using Engine.Core;
using Engine.UI;

/// <summary>Another giant as the screen last showed it: where it stood and the crowd its label counted.</summary>
public struct PilotGiantSighting
{
    public Giant? Giant;
    public Vec3 Position;
    public int Crowd;
    public double SeenAt;
    public bool InView;
    public bool Known;
}
