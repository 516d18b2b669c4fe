namespace Engine.Physics;

/// <summary>
/// Last step's contacts by key (the two registration ids), so this step can tell a contact that lasts
/// from one that begins without sorting either list. Open addressing over a power-of-two table that is
/// rebuilt, not grown, every step: it only allocates when the number of contacts reaches a new high.
/// </summary>
internal sealed class ContactTable
{
    ulong[] keys = new ulong[1024];
    int[] indices = new int[1024];    // index + 1; 0 marks an empty bucket
    int mask = 1023;

    /// <summary>Forgets everything and makes room for this many keys.</summary>
    public void Reset(int count)
    {
        if (count * 2 > indices.Length)
        {
            // Some headroom, so that the count wandering about a power of two does not grow it again.
            int size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(count * 5 / 2));
            keys = new ulong[size];
            indices = new int[size];
            mask = size - 1;
        }
        else
        {
            Array.Clear(indices);
        }
    }

    public void Add(ulong key, int index)
    {
        int b = Bucket(key);
        while (indices[b] != 0) b = (b + 1) & mask;
        keys[b] = key;
        indices[b] = index + 1;
    }

    /// <summary>The index stored with the key, or −1.</summary>
    public int Find(ulong key)
    {
        for (int b = Bucket(key); ; b = (b + 1) & mask)
        {
            int entry = indices[b];
            if (entry == 0) return -1;
            if (keys[b] == key) return entry - 1;
        }
    }

    int Bucket(ulong key)
    {
        key ^= key >> 33;
        key *= 0xFF51AFD7ED558CCDUL;
        key ^= key >> 33;
        return (int)key & mask;
    }
}
