using System.Text;

/// <summary>What a player's name may hold: what the menu's name field lets a player type.</summary>
public static class PlayerNames
{
    /// <summary>Letters (code points) the name field takes.</summary>
    public const int MaxLength = 16;

    /// <summary>The name of a player who never typed one.</summary>
    public const string Default = "Player";

    /// <summary>The name without control characters, cut to <see cref="MaxLength"/> letters.</summary>
    public static string Clean(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var kept = new StringBuilder(Math.Min(name.Length, 2 * MaxLength));
        int letters = 0;
        for (int i = 0; i < name.Length && letters < MaxLength;)
        {
            // A pair of surrogates is one letter, as the field counts them.
            int width = char.IsSurrogatePair(name, i) ? 2 : 1;
            if (width == 2 || !char.IsControl(name[i]))
            {
                kept.Append(name, i, width);
                letters++;
            }
            i += width;
        }
        return kept.ToString();
    }
}
