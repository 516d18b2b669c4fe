using System.Collections;
using Engine.Routines;

namespace Quenmoor.Common;

public static partial class Utilities
{
    /// <summary>A routine that runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time; the caller picks who runs it.</summary>
    public static IEnumerator DelaySeconds(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
