using System.Globalization;
using System.Runtime.CompilerServices;
using Engine.Core;

/// <summary>
/// The texts of one scene's counts, each made once: scores are written to the labels and the board at every
/// capture, by every giant. The runtime keeps the smallest numbers' texts itself; a crowded arena passes
/// them. Each scene has its own table, so a crowded match grows no other scene's, and scenes run side by
/// side never write into a shared one.
/// </summary>
public sealed class CountTexts
{
    const int InitialSize = 1024;

    static readonly ConditionalWeakTable<Scene, CountTexts> perScene = new();

    string?[] texts = new string?[InitialSize];

    public static CountTexts Of(Scene scene) => perScene.GetValue(scene, static _ => new CountTexts());

    /// <summary>How many counts, from 0, have a place for their text.</summary>
    public int Capacity => texts.Length;

    /// <summary>The number in invariant digits, the same string each time for the counts a match reaches.</summary>
    public string Format(int value)
    {
        if ((uint)value >= (uint)texts.Length) return value.ToString(CultureInfo.InvariantCulture);
        return texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the texts of 0 to upTo ahead (a match's highest possible score), so that play allocates none.</summary>
    public void Prepare(int upTo)
    {
        if (upTo >= texts.Length) Array.Resize(ref texts, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)upTo + 1));
        for (int i = 0; i <= upTo; i++) texts[i] ??= i.ToString(CultureInfo.InvariantCulture);
    }
}
