/*
 * Checks how text is broken into lines, measured, aligned, shrunk and cut, partly through the
 * component's own properties and partly through the Text commands in the draw list, one for each
 * line. Expected numbers follow from a measurer with a fixed width per character, so they can be
 * worked out by hand; some tests put in another measurer to change the widths. Rectangles have y
 * pointing up, so a later line has a smaller y.
 */
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Each test case gets its own instance and scene, so a measurer or screen size set in one does not
/// reach another.
/// </summary>
public class TextTests
{
    readonly UiScene ui = new();

    // Font size 10: each character is 5.5 units wide and lines are 12 apart; a width of 100 holds 18 characters.
    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("the quick brown fox jumps", 100f, new[] { "the quick brown", "fox jumps" })]
    [InlineData("one\ntwo\n\nfour", 100f, new[] { "one", "two", "", "four" })]
    [InlineData("abcdefghijklmnopqrstuvwxyz", 100f, new[] { "abcdefghijklmnopqr", "stuvwxyz" })]
    [InlineData("no wrap at all here, it overflows", 0f, new[] { "no wrap at all here, it overflows" })]
    [InlineData("a  b", 11f, new[] { "a", "b" })]
    [InlineData("😀😀😀", 11f, new[] { "😀😀", "😀" })]
    public void Lines_break_at_newlines_between_words_and_inside_words_too_long_for_a_line(string value, float width, string[] expected)
    {
        // At width 100, "the quick brown fox" would need 19 × 5.5 = 104.5, so the line breaks
        // before "fox". At width 11 two characters fit: the spaces at the break in "a  b" belong
        // to neither line, and an emoji counts as one character despite its two UTF-16 units.
        var text = ui.Text("t", null, new(400, 300), new(width, 50), value);
        if (width == 0f) text.HorizontalOverflow = Text.HorizontalWrapMode.Overflow;
        var lines = Enumerable.Range(0, text.LineCount).Select(text.GetLine).ToArray();
        Assert.Equal(expected, lines);
        // Empty lines take up height too: the four lines of the third case need 48.
        Assert.Equal(expected.Length * 12f, text.PreferredHeight, 3);
    }

    [Fact]
    public void Lines_rewrap_when_the_rectangle_or_the_measurer_changes()
    {
        var text = ui.Text("t", null, new(400, 300), new(100, 50), "the quick brown fox jumps");
        Assert.Equal(2, text.LineCount);
        // Ten characters fit in 60, giving "the quick", "brown fox" and "jumps". No draw comes in
        // between, so reading LineCount must itself notice the new size.
        text.RectTransform.SizeDelta = new(60, 50);
        Assert.Equal(3, text.LineCount);
        // Each character is now 10 × 0.2 = 2 wide, so the 25 characters need 50 and fit on one
        // line of 60.
        ui.Scene.Ui.TextMeasurer = new ApproximateTextMeasurer { CharWidth = 0.2f };
        Assert.Equal(1, text.LineCount);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 350f, 313f)]
    [InlineData(TextAnchor.MiddleCenter, 350.5f, 300f)]
    [InlineData(TextAnchor.LowerRight, 351f, 287f)]
    public void Line_boxes_in_the_draw_list_follow_the_nine_way_alignment(TextAnchor alignment, float firstX, float firstY)
    {
        // The box spans 350 to 450 across and 275 to 325 up. The first line is 99 wide, leaving 1
        // to share out: x moves by 0, 0.5 or 1. The two lines are 24 high, so the first one's
        // lower edge is 325 - 12 = 313 at the top, 300 in the middle and 275 + 12 = 287 at the
        // bottom.
        var text = ui.Text("t", null, new(400, 300), new(100, 50), "abcdefghijklmnopqrstuvwxyz");
        text.Alignment = alignment;
        var runs = ui.Draw().AsSpan().ToArray().Where(c => c.Kind == UiDrawKind.Text).ToArray();

        Assert.Equal(new[] { "abcdefghijklmnopqr", "stuvwxyz" }, runs.Select(r => r.Text));
        Assert.Equal(firstX, runs[0].Rect.X, 3);
        Assert.Equal(firstY, runs[0].Rect.Y, 3);
        Assert.Equal(runs[0].Rect.Y - 12f, runs[1].Rect.Y, 3);
        Assert.Equal(10f, runs[0].FontSize);
        Assert.Equal(100f, runs[0].WrapWidth);
        // The text box stays the whole rectangle whatever the alignment; only the line's own
        // rectangle moves.
        RectTransformTests.AssertRect(new Rect(350, 275, 100, 50), runs[0].TextBox);
    }

    [Fact]
    public void Truncating_keeps_only_whole_lines_that_fit_and_font_size_scales_with_the_canvas()
    {
        var text = ui.Text("t", null, new(400, 300), new(100, 30), "one\ntwo\nthree");
        // Two lines take 24 of the 30 units and a third would need 36, so it is left out whole.
        text.VerticalOverflow = Text.VerticalWrapMode.Truncate;
        Assert.Equal(2, ui.Draw().AsSpan().ToArray().Count(c => c.Kind == UiDrawKind.Text));

        // Doubles the canvas scale: font size 10 becomes 20 pixels, and the three letters of "one"
        // become 16.5 × 2 = 33 wide.
        ui.Scene.Input.SetScreenSize(1600, 1200);
        text.VerticalOverflow = Text.VerticalWrapMode.Overflow;
        var runs = ui.Draw().AsSpan().ToArray().Where(c => c.Kind == UiDrawKind.Text).ToArray();
        Assert.Equal(3, runs.Length);
        Assert.Equal(20f, runs[0].FontSize);
        Assert.Equal(3 * 5.5f * 2, runs[0].Rect.Width, 3);
    }

    [Fact]
    public void Bold_text_is_measured_in_the_bold_face_so_a_centred_caption_is_centred()
    {
        ui.Scene.Ui.TextMeasurer = new ApproximateTextMeasurer { CharWidth = 0.5f, BoldCharWidth = 0.7f };
        var text = ui.Text("t", null, new(400, 300), new(100, 20), "PLAY");
        text.Alignment = TextAnchor.MiddleCenter;
        // Measured in the regular face the word would be 20 wide and start at 390, so the numbers
        // below show which face was used.
        text.Bold = true;
        var run = ui.Draw().AsSpan().ToArray().Single(c => c.Kind == UiDrawKind.Text);

        // Four bold letters are 28 wide: the line starts 36 in from the box's left edge at 350.
        Assert.Equal(28f, run.Rect.Width, 3);
        Assert.Equal(386f, run.Rect.X, 3);
        Assert.Equal(28f, text.PreferredWidth, 3);
    }

    /// <summary>Widths that differ per face, so a test sees which face a text was measured in.</summary>
    sealed class FaceMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Both shorter overloads pass on to the one that takes a face, so the widths are set in a
        /// single place.
        /// </summary>
        public Vec2 Measure(string text, float fontSize) => Measure(text, fontSize, TextFace.Regular);

        public Vec2 Measure(string text, float fontSize, bool bold) => Measure(text, fontSize, bold ? TextFace.Bold : TextFace.Regular);

        /// <summary>
        /// At size 10 the four letters of "PLAY" come to 20 in the regular face, 24 in bold and 32
        /// in the display face.
        /// </summary>
        public Vec2 Measure(string text, float fontSize, TextFace face) =>
            new(text.Length * fontSize * (face == TextFace.Display ? 0.8f : face == TextFace.Bold ? 0.6f : 0.5f), LineHeight(fontSize));

        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    [Theory]
    [InlineData(false, false, TextFace.Regular, 20f)]
    [InlineData(true, false, TextFace.Bold, 24f)]
    [InlineData(false, true, TextFace.Display, 32f)]
    [InlineData(true, true, TextFace.Display, 32f)]
    public void A_text_is_measured_and_drawn_in_its_face_also_when_the_face_changes_after_layout(bool bold, bool display, TextFace face, float width)
    {
        ui.Scene.Ui.TextMeasurer = new FaceMeasurer();
        var text = ui.Text("t", null, new(400, 300), new(100, 20), "PLAY");
        text.Alignment = TextAnchor.MiddleCenter;
        // Lays the text out in the regular face first, so that widths kept from this pass would
        // show up as wrong after the change below.
        _ = ui.Draw();
        Assert.Equal(20f, text.PreferredWidth, 3);

        text.Bold = bold;
        // Display wins over bold in choosing the face, but the command still carries the bold
        // flag, as the last case shows.
        text.Display = display;
        var run = ui.Draw().AsSpan().ToArray().Single(c => c.Kind == UiDrawKind.Text);
        Assert.Equal((face, bold), (run.Face, run.Bold));
        Assert.Equal(width, run.Rect.Width, 3);
        // Centred on x 400 with the new width: 32 wide starts at 384.
        Assert.Equal(400f - width / 2f, run.Rect.X, 3);
        Assert.Equal(width, text.PreferredWidth, 3);
    }

    // Font size 10 shrinks in tenth steps (10, 9, 8.1, 7.29 …) down to the minimum; a character is 0.55 em wide, a line 1.2 em.
    [Theory]
    [InlineData("EINSTELLUNGEN", 60f, 30f, 5f, Text.HorizontalWrapMode.Wrap, 8.1f, new[] { "EINSTELLUNGEN" })]
    [InlineData("No thanks ever", 60f, 30f, 5f, Text.HorizontalWrapMode.Wrap, 10f, new[] { "No thanks", "ever" })]
    [InlineData("Datenschutzerklärung", 60f, 30f, 8f, Text.HorizontalWrapMode.Wrap, 8f, new[] { "Datenschutze…" })]
    [InlineData("one two three four five six", 40f, 24f, 8f, Text.HorizontalWrapMode.Wrap, 8f, new[] { "one two", "three…" })]
    [InlineData("ABCDEFGHIJKLMNOP", 60f, 12f, 0f, Text.HorizontalWrapMode.Ellipsis, 10f, new[] { "ABCDEFGHI…" })]
    [InlineData("Abcdefgh ijklmnop", 60f, 12f, 0f, Text.HorizontalWrapMode.Ellipsis, 10f, new[] { "Abcdefgh…" })]
    [InlineData("Short name", 60f, 12f, 0f, Text.HorizontalWrapMode.Ellipsis, 10f, new[] { "Short name" })]
    public void Fitted_text_shrinks_to_its_minimum_then_wraps_between_words_and_cuts_the_rest_with_an_ellipsis(
        string value, float width, float height, float min, Text.HorizontalWrapMode mode, float size, string[] expected)
    {
        // Thirteen letters need 71.5 at size 10, 64.4 at 9 and 57.9 at 8.1, the first to fit in
        // 60. "No thanks ever" fits on two lines at full size and so does not shrink.
        var text = ui.Text("t", null, new(400, 300), new(width, height), value);
        text.HorizontalOverflow = mode;
        // With a minimum of 8 the next step, 7.29, is too small, so the size stops at 8 and the
        // text is cut. A character is then 4.4 wide: 13 fit in 60, which is twelve letters and the
        // ellipsis. The cases with minimum 0 keep size 10.
        text.MinFontSize = min;
        text.Alignment = TextAnchor.MiddleCenter;
        var runs = ui.Draw().AsSpan().ToArray().Where(c => c.Kind == UiDrawKind.Text).ToArray();

        // The ellipsis takes a character's room: ten fit in 60 at size 10, so nine letters stay. A
        // space left before it is dropped, as in "Abcdefgh…", and "Short name", at exactly ten, is
        // not cut.
        Assert.Equal(expected, runs.Select(r => r.Text));
        Assert.Equal(size, text.FittedFontSize, 3);
        Assert.All(runs, r => Assert.Equal(size, r.FontSize, 3));
        Assert.All(runs, r => Assert.InRange(r.Rect.Width, 0f, width + 0.01f));
        // Each line must be centred by its own final width, ellipsis included.
        Assert.All(runs, r => Assert.Equal(400f, r.Rect.X + r.Rect.Width * 0.5f, 3));
    }

    [Fact]
    public void An_outline_goes_with_each_line_in_pixels_and_fades_with_the_text()
    {
        ui.Scene.Input.SetScreenSize(1600, 1200);
        var text = ui.Text("t", null, new(400, 300), new(100, 50), "3");
        text.Color = new Rgba(1f, 1f, 1f, 0.5f);
        text.OutlineColor = new Rgba(0f, 0f, 0.1f, 1f);
        text.OutlineWidth = 3f;
        // The group halves both alphas. The letters go from 0.5 to 0.25, but the outline from 1 to
        // 0.5: it follows the group and not the alpha of the text's own colour.
        ui.Canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var run = ui.Draw().AsSpan().ToArray().Single(c => c.Kind == UiDrawKind.Text);

        Assert.Equal(6f, run.OutlineWidth, 3);
        Assert.Equal(0.25f, run.Color.A, 3);
        Assert.Equal(new Rgba(0f, 0f, 0.1f, 0.5f), run.OutlineColor);

        text.OutlineColor = Rgba.Clear;
        // A clear outline is reported with width 0 although OutlineWidth is still 3, so whoever
        // draws the command need not look at the colour.
        Assert.Equal(0f, ui.Draw().AsSpan().ToArray().Single(c => c.Kind == UiDrawKind.Text).OutlineWidth);
    }
}
