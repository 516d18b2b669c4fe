using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A string drawn in its rectangle. Lines break at newlines and, unless the horizontal overflow is set to
/// overflow, wrap between words to the rectangle's width; the block of lines is placed by the nine-way
/// alignment. Vertically the lines may overflow the rectangle (the default) or be cut to the whole lines
/// that fit. Measuring goes through the scene's <see cref="ITextMeasurer"/>.
/// </summary>
public sealed class Text : Graphic, ILayoutSource
{
    public enum HorizontalWrapMode
    {
        Wrap,
        Overflow,

        /// <summary>One line per paragraph; a line wider than the rectangle is cut with an ellipsis.</summary>
        Ellipsis,
    }

    public enum VerticalWrapMode
    {
        Overflow,
        Truncate,
    }

    readonly List<TextLine> lines = new();
    string value = string.Empty;
    float fontSize = 14f;
    float lineSpacing = 1f;
    string? laidOutValue;
    float laidOutSize = -1f;
    float laidOutWrap = -1f;
    float laidOutHeight = -1f;
    float laidOutMin = -1f;
    TextFace laidOutFace;
    float fittedSize = 14f;
    float minFontSize;
    ITextMeasurer? laidOutMeasurer;
    string? measuredValue;
    float measuredSize = -1f;
    TextFace measuredFace;
    ITextMeasurer? measuredWith;
    float measuredWidth;

    public string Value
    {
        get => value;
        set
        {
            value ??= string.Empty;
            if (value == this.value) return;
            this.value = value;
            Relayout();
        }
    }

    /// <summary>In canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            value = MathF.Max(0f, value);
            if (value == fontSize) return;
            fontSize = value;
            Relayout();
        }
    }

    /// <summary>What the text asks of a size fitter or a layout group has changed: its canvas is laid out again.</summary>
    void Relayout()
    {
        if (IsAttached) Scene.Ui.InvalidateRect(RectTransform);
    }

    /// <summary>
    /// Above zero, the text fits its rectangle: it shrinks from <see cref="FontSize"/> down to this size until
    /// it fits (wrapped between words when wrapping); what is still too big is cut with an ellipsis.
    /// </summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => minFontSize = MathF.Max(0f, value);
    }

    /// <summary>The size the lines are drawn at: the font size, or smaller when fitting shrank it.</summary>
    public float FittedFontSize
    {
        get
        {
            _ = Lines;
            return fittedSize;
        }
    }

    /// <summary>An outline round the letters, for text over a changing picture; transparent (the default) for none.</summary>
    public Rgba OutlineColor { get; set; } = Rgba.Clear;

    /// <summary>The outline's thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;
    public bool Bold { get; set; }

    /// <summary>Set in the rounded display face (titles, buttons, numbers) rather than the readable one; wins over <see cref="Bold"/>.</summary>
    public bool Display { get; set; }

    /// <summary>The face the text is measured and drawn in.</summary>
    public TextFace Face => Display ? TextFace.Display : Bold ? TextFace.Bold : TextFace.Regular;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = MathF.Max(0f, value);
    }

    /// <summary>Lines at the rectangle's current width.</summary>
    public int LineCount => Lines.Count;

    public string GetLine(int index) => Lines[index].Text;

    public float LineHeight => LineHeightAt(FittedFontSize);

    float LineHeightAt(float size) => Scene.Ui.TextMeasurer.LineHeight(size) * lineSpacing;

    bool Fitting => minFontSize > 0f;

    /// <summary>The widest line without wrapping: what the text asks of a layout.</summary>
    public float PreferredWidth
    {
        get
        {
            // Layout asks every frame; a real font's measuring is worth remembering until the text changes.
            var measurer = Scene.Ui.TextMeasurer;
            if (measuredValue != value || measuredSize != fontSize || measuredFace != Face || !ReferenceEquals(measuredWith, measurer))
            {
                measuredWidth = measurer.Measure(value, fontSize, Face).X;
                measuredValue = value;
                measuredSize = fontSize;
                measuredFace = Face;
                measuredWith = measurer;
            }
            return measuredWidth;
        }
    }

    /// <summary>The height of all lines at the rectangle's current width.</summary>
    public float PreferredHeight => Lines.Count * LineHeight;

    /// <summary>Bumped whenever the lines are laid out again, so that carets know to move.</summary>
    internal int LayoutVersion { get; private set; }

    /// <summary>The input field that draws its caret over this text.</summary>
    internal InputField? CaretOwner { get; set; }

    internal List<TextLine> Lines
    {
        get
        {
            var measurer = Scene.Ui.TextMeasurer;
            var size = RectTransform.Size;
            bool fitting = Fitting || HorizontalOverflow == HorizontalWrapMode.Ellipsis;
            float wrap = HorizontalOverflow == HorizontalWrapMode.Wrap || fitting ? size.X : 0f;
            float height = fitting ? size.Y : 0f;
            if (laidOutValue == value && laidOutSize == fontSize && laidOutWrap == wrap && laidOutHeight == height && laidOutMin == minFontSize
                && laidOutFace == Face && ReferenceEquals(laidOutMeasurer, measurer))
                return lines;
            if (fitting) Fit(measurer, size);
            else
            {
                fittedSize = fontSize;
                TextWrapper.Layout(value, fontSize, wrap, measurer, lines, Face);
            }
            laidOutValue = value;
            laidOutSize = fontSize;
            laidOutWrap = wrap;
            laidOutHeight = height;
            laidOutMin = minFontSize;
            laidOutFace = Face;
            laidOutMeasurer = measurer;
            LayoutVersion++;
            return lines;
        }
    }

    /// <summary>
    /// Picks the largest size from the font size down to the minimum (in tenth steps) at which the text fits
    /// the box, wrapped between words when wrapping, and lays it out; at the minimum what still overflows is
    /// cut: each line to the width, and, when wrapping, the lines to the height with an ellipsis on the last.
    /// </summary>
    void Fit(ITextMeasurer measurer, Vec2 box)
    {
        bool wraps = HorizontalOverflow == HorizontalWrapMode.Wrap;
        float min = minFontSize > 0f ? MathF.Min(minFontSize, fontSize) : fontSize;
        float size = fontSize;
        while (true)
        {
            TextWrapper.Layout(value, size, wraps ? box.X : 0f, measurer, lines, Face, breakWords: false);
            if (Fits(box, size) || size <= min) break;
            size = MathF.Max(min, size * 0.9f);
        }
        fittedSize = size;
        if (Fits(box, size)) return;
        if (wraps)
        {
            // Too many lines even at the smallest size: keep those that fit and show that there is more.
            int keep = Math.Max(1, (int)MathF.Floor(box.Y / LineHeightAt(size) + 1e-4f));
            if (keep < lines.Count)
            {
                var last = lines[keep - 1];
                lines.RemoveRange(keep, lines.Count - keep);
                string marked = string.Concat(last.Text, TextWrapper.Ellipsis);
                lines[keep - 1] = new TextLine(last.Start, last.Length, measurer.Measure(marked, size, Face).X, marked);
            }
        }
        // A line too wide (one long word, or a single line) is cut to the width.
        for (int i = 0; i < lines.Count; i++)
            lines[i] = TextWrapper.Ellipsise(value, lines[i], box.X, size, measurer, Face);
    }

    /// <summary>Every line within the width and the block within the height.</summary>
    bool Fits(Vec2 box, float size)
    {
        // One line is centred on its box and may stand a little over it; several lines must fit the height.
        if (lines.Count > 1 && lines.Count * LineHeightAt(size) > box.Y + TextWrapper.FitSlack) return false;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Width > box.X + TextWrapper.FitSlack) return false;
        }
        return true;
    }

    int ILayoutSource.LayoutPriority => 1;

    LayoutSizes ILayoutSource.CalculateLayout(LayoutPass pass, int axis) =>
        new(0f, axis == 0 ? PreferredWidth : PreferredHeight, 0f);

    internal override void AppendTo(UiDrawList list, float alpha, Rect clip, double realTime)
    {
        var rt = RectTransform;
        if (FinalColor(alpha, out var color))
        {
            var all = Lines;
            int visible = VisibleLines(rt.OwnRect);
            rt.PlaceOnScreen(rt.OwnRect, out var box, out _);
            var ppu = rt.PixelsPerUnit;
            for (int i = 0; i < visible; i++)
            {
                if (all[i].Length == 0) continue;
                rt.PlaceOnScreen(LineBox(i, visible), out var screen, out float rotation);
                ref var c = ref list.Add(UiDrawKind.Text, this, screen, rotation, color, clip);
                c.Text = all[i].Text;
                c.FontSize = fittedSize * ppu.Y;
                c.Bold = Bold;
                c.Face = Face;
                c.Alignment = Alignment;
                c.TextBox = box;
                c.WrapWidth = HorizontalOverflow != HorizontalWrapMode.Overflow ? box.Width : 0f;
                if (OutlineColor.A > 0f && OutlineWidth > 0f)
                {
                    // The outline fades with the text: the same group and tint opacity.
                    float fade = Color.A > 0f ? color.A / Color.A : 0f;
                    c.OutlineColor = OutlineColor with { A = OutlineColor.A * fade };
                    c.OutlineWidth = OutlineWidth * ppu.Y;
                }
            }
        }
        if (CaretOwner is { IsActiveAndEnabled: true } field) field.AppendCaret(list, this, alpha, clip, realTime);
    }

    /// <summary>How many lines are drawn: all of them, or the whole lines that fit when truncating.</summary>
    internal int VisibleLines(Rect own)
    {
        int count = Lines.Count;
        // Fitting has already kept the lines that fit, and always at least one.
        if (VerticalOverflow == VerticalWrapMode.Overflow || Fitting || HorizontalOverflow == HorizontalWrapMode.Ellipsis) return count;
        float lineHeight = LineHeight;
        if (lineHeight <= 0f) return count;
        return Math.Min(count, (int)MathF.Floor(own.Height / lineHeight + 1e-4f));
    }

    /// <summary>The box of line i (in the rectangle's space) when this many lines are shown; a line past the end is an empty line.</summary>
    internal Rect LineBox(int index, int visible)
    {
        var own = RectTransform.OwnRect;
        float lineHeight = LineHeight;
        float total = Math.Max(1, visible) * lineHeight;
        float top = own.YMax - (own.Height - total) * Alignment.FractionFromTop();
        float width = index < lines.Count ? lines[index].Width : 0f;
        float x = own.X + (own.Width - width) * Alignment.HorizontalFraction();
        return new Rect(x, top - (index + 1) * lineHeight, width, lineHeight);
    }

    /// <summary>The caret's box (in the rectangle's space) for a caret before the character at this index.</summary>
    internal Rect CaretBox(int index, float width)
    {
        var all = Lines;
        var own = RectTransform.OwnRect;
        int visible = VisibleLines(own);
        int line = LineOf(index);
        float prefix = 0f;
        if (line < all.Count)
        {
            int k = Math.Clamp(index - all[line].Start, 0, all[line].Length);
            if (k > 0) prefix = Scene.Ui.TextMeasurer.Measure(value.Substring(all[line].Start, k), fittedSize, Face).X;
        }
        var box = LineBox(line, visible);
        return new Rect(box.X + prefix - width * 0.5f, box.Y, width, box.Height);
    }

    /// <summary>The character boundary nearest to a screen point: where a click puts the caret.</summary>
    internal int IndexAt(Vec2 screen)
    {
        var all = Lines;
        var rt = RectTransform;
        if (all.Count == 0 || !rt.ScreenPointToLocal(screen, out var local)) return value.Length;
        var own = rt.OwnRect;
        var p = local + own.Min + own.Size * rt.Pivot;
        int visible = Math.Max(1, VisibleLines(own));
        int line = all.Count - 1;
        for (int i = 0; i < all.Count; i++)
        {
            if (p.Y >= LineBox(i, visible).Y)
            {
                line = i;
                break;
            }
        }
        var box = LineBox(line, visible);
        int start = all[line].Start, end = start + all[line].Length;
        int best = start;
        float bestDistance = MathF.Abs(box.X - p.X);
        for (int k = start; k < end;)
        {
            k += k + 1 < end && char.IsHighSurrogate(value[k]) && char.IsLowSurrogate(value[k + 1]) ? 2 : 1;
            float w = Scene.Ui.TextMeasurer.Measure(value.Substring(start, k - start), fittedSize, Face).X;
            float d = MathF.Abs(box.X + w - p.X);
            if (d < bestDistance)
            {
                best = k;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The last line starting at or before the index.</summary>
    int LineOf(int index)
    {
        int line = 0;
        for (int i = 1; i < lines.Count; i++)
            if (lines[i].Start <= index) line = i;
        return line;
    }
}
