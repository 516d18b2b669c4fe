namespace Engine.UI;

/// <summary>
/// Metrics without a font: every character is <see cref="CharWidth"/> em wide and lines are
/// <see cref="LineHeightEm"/> em apart. Close enough to a proportional font to lay out screens headless, and
/// exactly predictable in tests. Counts code points, so an emoji is one character.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float CharWidth { get; init; } = 0.55f;

    public float LineHeightEm { get; init; } = 1.2f;

    /// <summary>Width of a bold character in em; the regular width unless a test sets it.</summary>
    public float? BoldCharWidth { get; init; }

    public Vec2 Measure(string text, float fontSize) => Measure(text, fontSize, bold: false);

    public Vec2 Measure(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return Vec2.Zero;
        int lines = 1, widest = 0, current = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }
            // The low half of a surrogate pair belongs to the character already counted.
            if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1])) continue;
            current++;
            if (current > widest) widest = current;
        }
        float charWidth = bold ? BoldCharWidth ?? CharWidth : CharWidth;
        return new Vec2(widest * charWidth * fontSize, lines * LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => LineHeightEm * fontSize;
}
