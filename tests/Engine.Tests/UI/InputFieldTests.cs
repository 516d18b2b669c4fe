/*
 * Drives a text field as a user would, with clicks, keys and typed text sent through the scene's
 * driver, and checks its value, caret, selection and events. The constructor builds the same field
 * for each test and records its events in two lists. Most tests call Focus first, because typing
 * reaches the field only while it is focused. Caret positions count UTF-16 units, while the
 * character limit counts code points, and several tests turn on that difference.
 */
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    readonly UiScene ui = new();
    readonly InputField field;
    readonly Text text;
    readonly Text placeholder;
    /// <summary>
    /// The text passed with each OnValueChanged, in order; the list below does the same for
    /// OnEndEdit.
    /// </summary>
    readonly List<string> changes = new();
    readonly List<string> ends = new();

    /// <summary>
    /// Runs before each test. The box is 300 wide round x 400 and the text fills it, so the text
    /// begins at canvas x 250, which the tests that click on a letter rely on.
    /// </summary>
    public InputFieldTests()
    {
        var box = ui.Image("name", null, new(400, 300), new(300, 40));
        text = ui.Text("text", box.Transform, new(150, 20), new(300, 40), "");
        placeholder = ui.Text("placeholder", box.Transform, new(150, 20), new(300, 40), "Your name");
        field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.OnValueChanged += changes.Add;
        field.OnEndEdit += ends.Add;
    }

    /// <summary>
    /// Clicks the middle of the box, after converting from canvas to screen coordinates. The click
    /// can also move the caret: the short texts here end well left of x 400.
    /// </summary>
    void Focus() => ui.Driver.Click(ui.Screen(new(400, 300)));

    [Fact]
    public void A_click_focuses_the_field_and_typing_goes_in_at_the_caret()
    {
        // Must be dropped, not kept for later: the changes checked below begin with "Z".
        ui.Driver.TypeText("ignored while not focused");
        Assert.Equal("", field.Value);

        Focus();
        Assert.True(field.IsFocused);
        ui.Driver.TypeText("Zoë ");
        ui.Driver.TypeText("ßЖ");
        Assert.Equal("Zoë ßЖ", field.Value);
        Assert.Equal("Zoë ßЖ", text.Value);
        Assert.False(placeholder.Enabled);
        // One event for each character, although the text was typed in two calls.
        Assert.Equal(new[] { "Z", "Zo", "Zoë", "Zoë ", "Zoë ß", "Zoë ßЖ" }, changes);

        ui.Driver.PressKey(Key.Home);
        // Home puts the caret at 0 and the arrow moves it to 1, so the next letter goes in after
        // the "Z".
        ui.Driver.PressKey(Key.RightArrow);
        ui.Driver.TypeText("é");
        Assert.Equal("Zéoë ßЖ", field.Value);
    }

    [Fact]
    public void Emoji_are_typed_deleted_and_stepped_over_as_whole_code_points()
    {
        Focus();
        ui.Driver.TypeText("a😀b");
        // The emoji is a surrogate pair: two UTF-16 units but one code point, so 1 + 2 + 1 = 4
        // units and 3 code points.
        Assert.Equal(4, field.Value.Length);
        Assert.Equal(3, field.CodePointCount);

        ui.Driver.PressKey(Key.LeftArrow);
        // The caret is at 3, just before the "b". Backspace must remove both halves of the emoji
        // and land on 1; half a pair would be invalid text.
        ui.Driver.PressKey(Key.Backspace);
        Assert.Equal("ab", field.Value);
        Assert.Equal(1, field.CaretPosition);

        ui.Driver.TypeText("😀");
        // Typing the emoji at 1 left the caret at 3; one step left crosses both units, and Delete
        // then removes the pair forwards.
        ui.Driver.PressKey(Key.LeftArrow);
        Assert.Equal(1, field.CaretPosition);
        ui.Driver.PressKey(Key.Delete);
        Assert.Equal("ab", field.Value);

        field.CaretPosition = 2;
        Assert.Equal(2, field.CaretPosition);
        field.Value = "x😀";
        // Index 2 lies between the two halves of the emoji, so the caret goes back to 1, the start
        // of the pair.
        field.CaretPosition = 2;
        Assert.Equal(1, field.CaretPosition);
    }

    [Fact]
    public void The_character_limit_counts_code_points_and_control_characters_are_refused()
    {
        field.CharacterLimit = 16;
        Focus();
        // Tab, bell, U+009F and the line feed are control characters and leave no trace, so six
        // letters remain.
        ui.Driver.TypeText("abc\tdef\u0007\u009F\n");
        Assert.Equal("abcdef", field.Value);

        // Twelve are typed and ten fit: 6 + 10 = 16 code points, which take 6 + 20 = 26 units.
        ui.Driver.TypeText("😀😀😀😀😀😀😀😀😀😀😀😀");
        Assert.Equal(16, field.CodePointCount);
        Assert.Equal(6 + 2 * 10, field.Value.Length);

        // The limit also cuts a value set from code, not just typed text.
        field.Value = new string('x', 40);
        Assert.Equal(16, field.Value.Length);
    }

    [Fact]
    public void Enter_ends_the_edit_once_and_a_click_elsewhere_ends_it_too()
    {
        Focus();
        ui.Driver.TypeText("Hi");
        ui.Driver.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Hi" }, ends);
        ui.Driver.TypeText("!");
        Assert.Equal("Hi", field.Value);

        Focus();
        Assert.True(field.IsFocused);
        // Nothing was typed in this second edit, yet ending it reports the unchanged text again.
        ui.Driver.Click(ui.Screen(new(50, 50)));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Hi", "Hi" }, ends);
    }

    [Fact]
    public void Hiding_the_field_while_editing_ends_the_edit_and_drops_the_selection()
    {
        Focus();
        ui.Driver.TypeText("Bo");
        field.GameObject.SetActive(false);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Bo" }, ends);
        Assert.Null(ui.Scene.Ui.Events.CurrentSelected);

        // Showing the field again does not give the focus back, so the "b" is dropped.
        field.GameObject.SetActive(true);
        ui.Driver.TypeText("b");
        Assert.Equal("Bo", field.Value);
    }

    [Fact]
    public void A_multi_line_field_takes_enter_as_a_new_line()
    {
        field.LineMode = InputField.LineType.MultiLine;
        Focus();
        ui.Driver.TypeText("one");
        // Here Enter adds a line feed and keeps the focus, where a single-line field would end the
        // edit.
        ui.Driver.PressKey(Key.Enter);
        ui.Driver.TypeText("two");
        Assert.True(field.IsFocused);
        Assert.Equal("one\ntwo", field.Value);
        Assert.Equal(2, text.LineCount);
    }

    [Fact]
    public void A_click_puts_the_caret_where_it_landed_and_the_caret_blinks_after_the_text()
    {
        field.Value = "abcdef";
        // Forgets what the assignment may have recorded, so the check at the end is about the
        // click and the blinking alone.
        changes.Clear();
        // The text starts at canvas x 250; each character is 5.5 wide, so x 267 is nearest the boundary after "abc".
        ui.Driver.Click(ui.Screen(new(267, 300)));
        Assert.Equal(3, field.CaretPosition);

        field.CaretBlinkRate = 1f;
        ui.Driver.Frame();
        // The caret is a Rect command with the text component as its source; the kind tells it
        // from the letters.
        var caret = ui.Scene.Ui.DrawList.AsSpan().ToArray().Where(c => c.Source == text && c.Kind == UiDrawKind.Rect).ToArray();
        Assert.Single(caret);
        // 250 + 16.5 - 1 = 265.5: the caret begins one unit left of the boundary after the third
        // letter.
        Assert.Equal(250f + 3 * 5.5f - 1f, caret[0].Rect.X, 3);

        // At one blink a second the caret is hidden in the second half of the cycle, so half a
        // second on its command is gone.
        ui.Host.StepSeconds(0.5);
        Assert.DoesNotContain(ui.Scene.Ui.DrawList.AsSpan().ToArray(), c => c.Source == text && c.Kind == UiDrawKind.Rect);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_field_that_is_not_interactable_cannot_be_focused()
    {
        field.Interactable = false;
        Focus();
        Assert.False(field.IsFocused);
        Assert.Null(ui.Scene.Ui.Events.CurrentSelected);
    }

    [Theory]
    [InlineData("type", "Bo")]
    [InlineData("backspace", "")]
    [InlineData("delete", "")]
    [InlineData("left", "BoAda")]
    public void A_select_all_field_selects_its_text_on_focus_and_the_next_edit_replaces_it(string edit, string after)
    {
        // Set before the click, since the selection is made at the moment the field gains focus.
        field.SelectAllOnFocus = true;
        field.Value = "Ada";
        Focus();
        Assert.True(field.HasSelection);
        // The band over the selected letters is drawn beside the caret.
        Assert.Contains(ui.Scene.Ui.DrawList.AsSpan().ToArray(), c => c.Source == text && c.Kind == UiDrawKind.Rect && c.Color == field.SelectionColor);

        switch (edit)
        {
            case "type": break;
            case "backspace": ui.Driver.PressKey(Key.Backspace); break;
            case "delete": ui.Driver.PressKey(Key.Delete); break;
            // The arrow drops the selection and leaves the caret at its start without deleting, so
            // "Bo" goes in front: "BoAda".
            case "left": ui.Driver.PressKey(Key.LeftArrow); break;
        }
        if (edit is "type" or "left") ui.Driver.TypeText("Bo");

        Assert.Equal(after, field.Value);
        Assert.False(field.HasSelection);
    }

    [Fact]
    public void Ctrl_A_selects_everything_without_typing_an_a_and_a_second_click_places_the_caret()
    {
        field.SelectAllOnFocus = true;
        field.Value = "abcdef";
        Focus();
        // The field already has the focus, so this click does not select all again but places the
        // caret: 17 / 5.5 is about 3.
        ui.Driver.Click(ui.Screen(new(267, 300)));
        Assert.False(field.HasSelection);
        Assert.Equal(3, field.CaretPosition);

        ui.Driver.HoldKey(Key.LeftControl, true);
        // Supplies the letter along with the key press, as a platform may do for a shortcut. While
        // Control is held it must not replace the text with "a".
        ui.Driver.Input.AddTypedText("a");
        ui.Driver.PressKey(Key.A);
        ui.Driver.HoldKey(Key.LeftControl, false);
        Assert.Equal("abcdef", field.Value);
        Assert.True(field.HasSelection);

        ui.Driver.TypeText("Zoë");
        Assert.Equal("Zoë", field.Value);
        ui.Driver.PressKey(Key.Enter);
        Assert.False(field.HasSelection);
    }
}
