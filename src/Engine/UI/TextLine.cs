namespace Engine.UI;

/// <summary>One laid-out line: a span of the source text and its measured width.</summary>
internal readonly struct TextLine
{
    public TextLine(int start, int length, float width, string text)
    {
        Start = start;
        Length = length;
        Width = width;
        Text = text;
    }

    /// <summary>Index of the line's first character in the source text.</summary>
    public int Start { get; }

    public int Length { get; }

    public float Width { get; }

    public string Text { get; }
}
