namespace Engine.Physics;

/// <summary>
/// Last step's contacts by key (the two slots), so this step can tell a contact that lasts from one
/// that begins without sorting either list. Open addressing over a power-of-two table that is rebuilt,
/// not grown, every step: it only allocates when the number of contacts reaches a new high, or earlier
/// when a scene reserves room for the crowd it expects.
/// </summary>
internal sealed class ContactTable
{
    // Key, index and the generation that wrote it side by side: a probe then reads one cache line, not two.
    struct Bucket
    {
        public ulong Key;
        public int Index;   // index + 1
        public int Generation; // a bucket of an earlier generation is empty
    }

    Bucket[] buckets = new Bucket[1024];
    int mask = 1023;
    // Forgetting is a new generation rather than a cleared table, so a table reserved large costs a
    // step no more than a small one.
    int generation = 1;

    /// <summary>Forgets everything and makes room for this many keys.</summary>
    public void Reset(int count)
    {
        if (count * 2 > buckets.Length) Allocate(count);
        else if (++generation == int.MaxValue)
        {
            Array.Clear(buckets);
            generation = 1;
        }
    }

    /// <summary>Room for this many keys, keeping those held now.</summary>
    public void Reserve(int count)
    {
        if (count * 2 <= buckets.Length) return;
        var old = buckets;
        int current = generation;
        Allocate(count);
        for (int b = 0; b < old.Length; b++)
            if (old[b].Generation == current) Add(old[b].Key, old[b].Index - 1);
    }

    void Allocate(int count)
    {
        // Some headroom, so that the count wandering about a power of two does not grow it again.
        int size = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(count * 5 / 2));
        buckets = new Bucket[size];
        mask = size - 1;
        generation = 1;
    }

    public void Add(ulong key, int index)
    {
        int b = Home(key);
        while (buckets[b].Generation == generation) b = (b + 1) & mask;
        buckets[b].Key = key;
        buckets[b].Index = index + 1;
        buckets[b].Generation = generation;
    }

    /// <summary>The index stored with the key, or −1.</summary>
    public int Find(ulong key)
    {
        for (int b = Home(key); ; b = (b + 1) & mask)
        {
            ref var bucket = ref buckets[b];
            if (bucket.Generation != generation) return -1;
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
