namespace Engine.Physics;

/// <summary>
/// Last step's contacts by key (the two slots), so this step can tell a contact that lasts from one
/// that begins without sorting either list. Open addressing over a power-of-two table that is rebuilt,
/// not grown, every step: it only allocates when the number of contacts reaches a new high.
/// </summary>
internal sealed class ContactTable
{
    // Key and index side by side: a probe then reads one cache line, not two.
    struct Bucket
    {
        public ulong Key;
        public int Index;   // index + 1; 0 marks an empty bucket
    }

    Bucket[] buckets = new Bucket[1024];
    int mask = 1023;

    /// <summary>Forgets everything and makes room for this many keys.</summary>
    public void Reset(int count)
    {
        if (count * 2 > buckets.Length)
        {
            // Some headroom, so that the count wandering about a power of two does not grow it again.
            int size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(count * 5 / 2));
            buckets = new Bucket[size];
            mask = size - 1;
        }
        else
        {
            Array.Clear(buckets);
        }
    }

    public void Add(ulong key, int index)
    {
        int b = Home(key);
        while (buckets[b].Index != 0) b = (b + 1) & mask;
        buckets[b].Key = key;
        buckets[b].Index = index + 1;
    }

    /// <summary>The index stored with the key, or −1.</summary>
    public int Find(ulong key)
    {
        for (int b = Home(key); ; b = (b + 1) & mask)
        {
            ref var bucket = ref buckets[b];
            if (bucket.Index == 0) return -1;
            if (bucket.Key == key) return bucket.Index - 1;
        }
    }

    int Home(ulong key)
    {
        key ^= key >> 33;
        key *= 0xFF51AFD7ED558CCDUL;
        key ^= key >> 33;
        return (int)key & mask;
    }
}
