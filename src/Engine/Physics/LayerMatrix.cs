namespace Engine.Physics;

/// <summary>
/// Which pairs of layers produce trigger contacts. Symmetric; every pair is on until the scene says
/// otherwise. Queries ignore it: they filter with their own layer mask.
/// </summary>
public sealed class LayerMatrix
{
    readonly uint[] rows = new uint[LayerTable.Count];

    internal LayerMatrix() => SetAll(true);

    /// <summary>Turns contacts between layers a and b on or off (both ways).</summary>
    public void Set(int a, int b, bool collide)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
    }

    /// <summary>Whether layers a and b produce contacts.</summary>
    public bool Get(int a, int b)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        return Allows(a, b);
    }

    /// <summary>Turns every pair on or off, the usual start before listing the pairs that differ.</summary>
    public void SetAll(bool collide) => Array.Fill(rows, collide ? uint.MaxValue : 0u);

    /// <summary>Hot-path check: an object whose layer is out of range pairs with nothing.</summary>
    internal bool Allows(int a, int b) => (uint)a < LayerTable.Count && (uint)b < LayerTable.Count && (rows[a] & (1u << b)) != 0;

    static void Check(int layer, string name)
    {
        if ((uint)layer >= LayerTable.Count)
            throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
    }
}
