using System.Globalization;

/// <summary>
/// The "+N" and "−N" texts of gains and losses, each made once and then handed out again, so a match's
/// pops format nothing while it plays.
/// </summary>
public sealed class SignedCounts
{
    const string Minus = "\u2212";
    string?[] gains = new string?[64];
    string?[] losses = new string?[64];

    public string Gain(int count) => Text(ref gains, count, "+");

    public string Loss(int count) => Text(ref losses, count, Minus);

    static string Text(ref string?[] texts, int count, string sign)
    {
        if (count < 0) count = 0;
        if (count >= texts.Length) Array.Resize(ref texts, Math.Max(texts.Length * 2, count + 1));
        return texts[count] ??= sign + count.ToString(CultureInfo.InvariantCulture);
    }
}
