using System.Text;
using Engine.Input;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A text box the player types into. A click focuses it (and puts the caret where it landed); while focused
/// it takes the typed text at the caret, edits with Backspace, Delete, the arrows, Home and End, and Enter
/// (or Escape, or a click elsewhere) ends the edit. Text is edited by whole code points, so a surrogate pair
/// is never split, and the character limit counts code points. Control characters are refused.
/// </summary>
public partial class InputField : Selectable, IUpdateSelectedHandler
{
    public enum LineType
    {
        /// <summary>Enter ends the edit.</summary>
        SingleLine,

        /// <summary>Enter starts a new line.</summary>
        MultiLine,
    }

    string value = string.Empty;
    Text? textComponent;
    Graphic? placeholder;
    int characterLimit;
    int caret;
    bool focused;
    double blinkStart;

    /// <summary>Raised with the new text after every change.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised with the text when the edit ends (Enter, Escape, focus lost).</summary>
    public event Action<string>? OnEndEdit;

    public string Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The text that shows the value (and over which the caret is drawn).</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            if (textComponent != null && textComponent.CaretOwner == this) textComponent.CaretOwner = null;
            textComponent = value;
            if (value != null) value.CaretOwner = this;
            ShowValue();
        }
    }

    /// <summary>Shown while the value is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            ShowValue();
        }
    }

    /// <summary>Most code points the value may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetValue(this.value, notify: true);
        }
    }

    public LineType LineMode { get; set; } = LineType.SingleLine;

    /// <summary>Blinks per second; 0 keeps the caret steady.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>In canvas units.</summary>
    public float CaretWidth { get; set; } = 2f;

    public bool IsFocused => focused;

    /// <summary>A field whose text is usually replaced whole (a name) selects it all when it gains focus.</summary>
    public bool SelectAllOnFocus { get; set; }

    /// <summary>The tint over selected text; it is drawn over the letters, so it stays see-through.</summary>
    public Rgba SelectionColor { get; set; } = new(0.3f, 0.55f, 1f, 0.38f);

    /// <summary>Whether the whole text is selected, so that typing replaces it and a delete clears it.</summary>
    public bool HasSelection => allSelected && value.Length > 0 && focused;

    public void SelectAll()
    {
        allSelected = true;
        caret = value.Length;
        RestartBlink();
    }

    /// <summary>Index into <see cref="Value"/> (UTF-16), always on a code point boundary.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = SnapToBoundary(Math.Clamp(value, 0, this.value.Length));
            allSelected = false;
            RestartBlink();
        }
    }

    /// <summary>Length of the value in code points.</summary>
    public int CodePointCount => CountCodePoints(value);

    /// <summary>Whether the caret is in the "on" half of its blink right now.</summary>
    public bool CaretVisible => IsCaretVisibleAt(Scene.Clock.RealtimeSinceStartup);

    public void SetValueWithoutNotify(string text) => SetValue(text, notify: false);

    /// <summary>Focuses the field as a click would.</summary>
    public void ActivateInputField()
    {
        if (IsActiveAndEnabled && IsInteractable()) Select();
    }

    /// <summary>Ends the edit as Enter would.</summary>
    public void DeactivateInputField()
    {
        if (Scene.Ui.Events.CurrentSelected == GameObject) Scene.Ui.Events.SetSelected(null);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != MouseButton.Left || !IsInteractable()) return;
        bool wasFocused = focused;
        if (!focused) Select();
        // The click that focuses a select-all field keeps the selection; a later click places the caret.
        if (wasFocused || !HasSelection)
            if (textComponent != null) CaretPosition = textComponent.IndexAt(eventData.Position);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (focused) return;
        focused = true;
        caret = value.Length;
        allSelected = SelectAllOnFocus;
        RestartBlink();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        if (!focused) return;
        focused = false;
        allSelected = false;
        Notify(OnEndEdit, value);
    }

    public void OnUpdateSelected()
    {
        if (!focused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        HandleKeyboard(Scene.Input);
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowValue();
    }

    protected internal override void OnEnable() => ShowValue();

    internal bool IsCaretVisibleAt(double realTime)
    {
        if (!focused) return false;
        if (CaretBlinkRate <= 0f) return true;
        double phase = (realTime - blinkStart) * CaretBlinkRate * 2.0;
        return Math.Floor(phase) % 2.0 == 0.0;
    }

    void RestartBlink()
    {
        if (IsAttached) blinkStart = Scene.Clock.RealtimeSinceStartup;
    }

    void SetValue(string? text, bool notify)
    {
        text ??= string.Empty;
        if (characterLimit > 0) text = Truncate(text, characterLimit);
        if (text == value) return;
        value = text;
        caret = SnapToBoundary(Math.Clamp(caret, 0, value.Length));
        ShowValue();
        if (notify && IsAttached) Notify(OnValueChanged, value);
    }

    void ShowValue()
    {
        if (textComponent != null && !textComponent.IsDestroyed) textComponent.Value = value;
        if (placeholder != null && !placeholder.IsDestroyed) placeholder.Enabled = value.Length == 0;
    }

    int SnapToBoundary(int index) =>
        index > 0 && index < value.Length && char.IsLowSurrogate(value[index]) && char.IsHighSurrogate(value[index - 1])
            ? index - 1
            : index;

    static int CountCodePoints(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++)
            if (!(char.IsLowSurrogate(s[i]) && i > 0 && char.IsHighSurrogate(s[i - 1]))) n++;
        return n;
    }

    static string Truncate(string s, int limit)
    {
        int count = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsLowSurrogate(s[i]) && i > 0 && char.IsHighSurrogate(s[i - 1])) continue;
            if (++count > limit) return s[..i];
        }
        return s;
    }

    static bool IsControl(int codePoint) => codePoint < 0x20 || (codePoint >= 0x7F && codePoint <= 0x9F);

    static int EncodedLength(int codePoint) => Rune.IsValid(codePoint) ? new Rune(codePoint).Utf16SequenceLength : 0;
}
