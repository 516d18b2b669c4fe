/// <summary>
/// Times on the scaled clock at which something shown is to be hidden again, oldest first. Each showing
/// adds its own, as a routine each did before, without the routine's allocation: the store grows only at
/// a new peak of showings in flight.
/// </summary>
public sealed class Deadlines
{
    double[] due = new double[8];
    int first;
    int count;

    public int Count => count;

    public void Add(double at)
    {
        if (count == due.Length)
        {
            var grown = new double[due.Length * 2];
            for (int i = 0; i < count; i++) grown[i] = due[(first + i) % due.Length];
            due = grown;
            first = 0;
        }
        due[(first + count) % due.Length] = at;
        count++;
    }

    /// <summary>Takes out the oldest deadline if it has come by now.</summary>
    public bool TakeDue(double now)
    {
        if (count == 0 || now < due[first]) return false;
        first = (first + 1) % due.Length;
        count--;
        return true;
    }

    public void Clear()
    {
        first = 0;
        count = 0;
    }
}
