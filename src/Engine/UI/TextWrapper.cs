namespace Engine.UI;

/// <summary>
/// Breaks text into lines: at every newline, and, when a wrap width is given, between words so that each
/// line fits. A word wider than the whole width is cut between code points (never inside a surrogate pair).
/// The spaces where a line breaks belong to neither line.
/// </summary>
internal static class TextWrapper
{
    public static void Layout(string text, float fontSize, float wrapWidth, ITextMeasurer measurer, List<TextLine> lines, TextFace face = TextFace.Regular, bool breakWords = true)
    {
        lines.Clear();
        if (text.Length == 0) return;
        int start = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', start);
            int end = newline < 0 ? text.Length : newline;
            int contentEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            AddParagraph(text, start, contentEnd, new Face(measurer, fontSize, face), wrapWidth, breakWords, lines);
            if (newline < 0) break;
            start = newline + 1;
        }
    }

    static void AddParagraph(string text, int start, int end, Face m, float wrap, bool breakWords, List<TextLine> lines)
    {
        int before = lines.Count;
        if (start < end)
        {
            string whole = start == 0 && end == text.Length ? text : text.Substring(start, end - start);
            float width = m.Width(whole);
            if (wrap <= 0f || width <= wrap) lines.Add(new TextLine(start, end - start, width, whole));
            else WrapParagraph(text, start, end, m, wrap, breakWords, lines);
        }
        if (lines.Count == before) lines.Add(new TextLine(start, 0, 0f, string.Empty));
    }

    static void WrapParagraph(string text, int start, int end, Face m, float wrap, bool breakWords, List<TextLine> lines)
    {
        int lineStart = start;
        while (lineStart < end)
        {
            int accepted = lineStart;
            float acceptedWidth = 0f;
            string acceptedText = string.Empty;
            int scan = lineStart;
            while (scan < end)
            {
                int wordStart = scan;
                while (wordStart < end && text[wordStart] == ' ') wordStart++;
                if (wordStart == end) break;
                int wordEnd = wordStart;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                string candidate = text.Substring(lineStart, wordEnd - lineStart);
                float width = m.Width(candidate);
                if (width <= wrap)
                {
                    accepted = wordEnd;
                    acceptedWidth = width;
                    acceptedText = candidate;
                    scan = wordEnd;
                    continue;
                }
                if (accepted == lineStart && !breakWords)
                {
                    // The word stands alone on its too-wide line, for the caller to cut or shrink.
                    accepted = wordEnd;
                    acceptedWidth = width;
                    acceptedText = candidate;
                }
                else if (accepted == lineStart) accepted = BreakWord(text, lineStart, wordEnd, m, wrap, out acceptedWidth, out acceptedText);
                break;
            }
            if (accepted == lineStart) break;
            lines.Add(new TextLine(lineStart, accepted - lineStart, acceptedWidth, acceptedText));
            lineStart = accepted;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>The longest run of whole code points from start that fits, and at least one.</summary>
    static int BreakWord(string text, int start, int end, Face m, float wrap, out float width, out string part)
    {
        int cut = NextBoundary(text, start, end);
        part = text.Substring(start, cut - start);
        width = m.Width(part);
        while (cut < end)
        {
            int next = NextBoundary(text, cut, end);
            string longer = text.Substring(start, next - start);
            float w = m.Width(longer);
            if (w > wrap) break;
            cut = next;
            part = longer;
            width = w;
        }
        return cut;
    }

    /// <summary>
    /// Cuts a line that is wider than the width to the longest start that fits with an ellipsis after it
    /// (trailing spaces dropped); a line that fits is kept. At least the ellipsis is shown.
    /// </summary>
    public static TextLine Ellipsise(string text, TextLine line, float width, float fontSize, ITextMeasurer measurer, TextFace face)
    {
        if (line.Width <= width + FitSlack) return line;
        var m = new Face(measurer, fontSize, face);
        int start = line.Start, end = line.Start + line.Length;
        int bestEnd = start;
        string best = Ellipsis;
        float bestWidth = m.Width(Ellipsis);
        for (int cut = NextBoundary(text, start, end); cut < end; cut = NextBoundary(text, cut, end))
        {
            int kept = cut;
            while (kept > start && text[kept - 1] == ' ') kept--;
            if (kept == start) continue;
            string candidate = string.Concat(text.AsSpan(start, kept - start), Ellipsis);
            float w = m.Width(candidate);
            if (w > width + FitSlack) break;
            bestEnd = kept;
            best = candidate;
            bestWidth = w;
        }
        return new TextLine(start, bestEnd - start, bestWidth, best);
    }

    public const string Ellipsis = "\u2026";

    /// <summary>Rounding room when comparing measured widths with a box: a hair over is still a fit.</summary>
    public const float FitSlack = 0.01f;

    readonly struct Face(ITextMeasurer measurer, float size, TextFace face)
    {
        public float Width(string text) => measurer.Measure(text, size, face).X;
    }

    static int NextBoundary(string text, int i, int end) =>
        i + 1 < end && char.IsHighSurrogate(text[i]) && char.IsLowSurrogate(text[i + 1]) ? i + 2 : i + 1;
}
