/// <summary>In-place shuffle of an indexable list.</summary>
public static class ListExtensions
{
    /// <summary>
    /// Fisher–Yates from the back. Pass a generator seeded from the scene's random source to keep a
    /// seeded run repeatable; without one a fresh default-seeded generator is used.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list, Random? random = null)
    {
        int n = list.Count;
        if (n <= 1) return;
        random ??= new Random();
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
