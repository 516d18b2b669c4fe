using System.Text;
using Engine.Input;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>Keyboard editing and the caret's drawing.</summary>
public partial class InputField
{
    // Where the caret was last laid out, so it is measured again only when the caret or the text moved.
    int caretCacheIndex = -1;
    /// <summary>
    /// Starts at -1 like the index; since a caret index is at least 0, the first draw has to
    /// measure.
    /// </summary>
    int caretCacheLayout = -1;
    Rect caretCacheRect;
    Rect caretCacheBox;

    // Set while the whole text is selected; any edit or caret move ends it.
    bool allSelected;

    void HandleKeyboard(InputState input)
    {
        // A shortcut with Ctrl never types (Ctrl with Alt is AltGr on many layouts, which does).
        bool shortcut = input.Control && !input.GetKey(Key.LeftAlt) && !input.GetKey(Key.RightAlt);
        if (shortcut && input.GetKeyDown(Key.A)) SelectAll();
        if (!shortcut)
            foreach (int codePoint in input.TypedText) Insert(codePoint);
        if (input.GetKeyRepeat(Key.Backspace)) DeleteBackward();
        if (input.GetKeyRepeat(Key.Delete)) DeleteForward();
        if (input.GetKeyRepeat(Key.LeftArrow)) CaretPosition = HasSelection ? 0 : StepBack(caret);
        if (input.GetKeyRepeat(Key.RightArrow)) CaretPosition = HasSelection ? Value.Length : StepForward(caret);
        if (input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDown(Key.End)) CaretPosition = value.Length;
        if (input.GetKeyRepeat(Key.Enter))
        {
            if (LineMode == LineType.MultiLine) InsertAllowed('\n');
            else DeactivateInputField();
        }
        if (input.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    /// <summary>Types one code point at the caret, unless it is a control character or the field is full.</summary>
    public bool Insert(int codePoint)
    {
        if (IsControl(codePoint) && !(codePoint == '\n' && LineMode == LineType.MultiLine)) return false;
        return InsertAllowed(codePoint);
    }

    bool InsertAllowed(int codePoint)
    {
        int length = EncodedLength(codePoint);
        if (length == 0) return false;
        if (HasSelection) DeleteSelection();
        if (CharacterLimit > 0 && CodePointCount >= CharacterLimit) return false;
        Span<char> units = stackalloc char[2];
        new Rune(codePoint).EncodeToUtf16(units);
        Replace(caret, 0, units[..length]);
        caret += length;
        return true;
    }

    void DeleteSelection()
    {
        allSelected = false;
        caret = 0;
        Replace(0, Value.Length, ReadOnlySpan<char>.Empty);
    }

    void DeleteBackward()
    {
        if (HasSelection)
        {
            DeleteSelection();
            return;
        }
        if (caret == 0) return;
        int from = StepBack(caret);
        int count = caret - from;
        caret = from;
        Replace(from, count, ReadOnlySpan<char>.Empty);
    }

    void DeleteForward()
    {
        if (HasSelection)
        {
            DeleteSelection();
            return;
        }
        if (caret >= Value.Length) return;
        Replace(caret, StepForward(caret) - caret, ReadOnlySpan<char>.Empty);
    }

    void Replace(int at, int removed, ReadOnlySpan<char> inserted)
    {
        var v = Value.AsSpan();
        SetValueWithoutNotify(string.Concat(v[..at], inserted, v[(at + removed)..]));
        RestartBlink();
        Notify(OnValueChanged, Value);
    }

    int StepBack(int index)
    {
        if (index <= 0) return 0;
        var v = Value;
        // With "a" followed by a surrogate pair, index 3 steps back to 1; an unpaired surrogate
        // counts as one step.
        return index >= 2 && char.IsLowSurrogate(v[index - 1]) && char.IsHighSurrogate(v[index - 2]) ? index - 2 : index - 1;
    }

    int StepForward(int index)
    {
        var v = Value;
        if (index >= v.Length) return v.Length;
        return index + 1 < v.Length && char.IsHighSurrogate(v[index]) && char.IsLowSurrogate(v[index + 1]) ? index + 2 : index + 1;
    }

    /// <summary>Adds the caret after the text it belongs to, while focused and in the on half of the blink.</summary>
    internal void AppendCaret(UiDrawList list, Text text, float alpha, Rect clip, double realTime)
    {
        if (HasSelection) AppendSelection(list, text, alpha, clip);
        if (!IsCaretVisibleAt(realTime)) return;
        var color = text.TintedColor;
        color = color with { A = color.A * alpha };
        if (color.A <= 0f) return;
        _ = text.Lines;
        var own = text.RectTransform.OwnRect;
        if (caretCacheIndex != caret || caretCacheLayout != text.LayoutVersion || caretCacheRect != own)
        {
            caretCacheBox = text.CaretBox(caret, CaretWidth);
            caretCacheIndex = caret;
            caretCacheLayout = text.LayoutVersion;
            caretCacheRect = own;
        }
        text.RectTransform.PlaceOnScreen(caretCacheBox, out var screen, out float rotation);
        list.Add(UiDrawKind.Rect, text, screen, rotation, color, clip);
    }

    /// <summary>A band behind the caret from the text's first letter to its last: all of it is selected.</summary>
    void AppendSelection(UiDrawList list, Text text, float alpha, Rect clip)
    {
        var color = SelectionColor with { A = SelectionColor.A * alpha };
        if (color.A <= 0f) return;
        _ = text.Lines;
        var from = text.CaretBox(0, 0f);
        var to = text.CaretBox(Value.Length, 0f);
        var band = new Rect(from.X, MathF.Min(from.Y, to.Y), MathF.Max(0f, to.X - from.X), MathF.Max(from.Height, to.Height));
        text.RectTransform.PlaceOnScreen(band, out var screen, out float rotation);
        list.Add(UiDrawKind.Rect, text, screen, rotation, color, clip);
    }
}
