namespace Engine.Physics;

/// <summary>
/// The 32 named layers of one physics world. Layer 0 is "Default"; the scene names the rest. Unknown
/// names read as −1 and are left out of masks, so a typo costs a contact rather than a crash.
/// </summary>
public sealed class LayerTable
{
    /// <summary>How many layers there are; masks are 32-bit.</summary>
    public const int Count = 32;

    readonly string[] names = new string[Count];

    internal LayerTable()
    {
        for (int i = 0; i < Count; i++) names[i] = "";
        names[0] = "Default";
    }

    /// <summary>Names (or renames) a layer. Names are unique; an empty name frees the layer.</summary>
    public void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length > 0)
        {
            int existing = NameToLayer(name);
            if (existing >= 0 && existing != index)
                throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}.", nameof(name));
        }
        names[index] = name;
    }

    /// <summary>The layer with this name, or −1.</summary>
    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The layer's name; empty for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => (uint)layer < Count ? names[layer] : "";

    /// <summary>The mask with a bit for every named layer given; unknown names add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether a layer's bit is set in a mask; layers outside 0..31 belong to no mask.</summary>
    public static bool InMask(int layer, int mask) => (uint)layer < Count && (mask & (1 << layer)) != 0;
}
