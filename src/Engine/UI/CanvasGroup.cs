using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Controls a whole subtree at once: its opacity multiplies into every graphic below (nested groups
/// multiply too), <see cref="Interactable"/> off turns off the selectables below, and
/// <see cref="BlocksRaycasts"/> off lets the pointer pass through everything below to what lies behind.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when an enabled group on this object or above turns interaction off.</summary>
    internal static bool AllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }
}
