using Engine.Core;
using Engine.UI;

/// <summary>
/// The settings' row of difficulties: one button a level, the one played now lit in the game's gold and the
/// others quiet. A press is the player's choice; the row follows every change, whoever made it.
/// </summary>
public sealed class DifficultyChoices : Component
{
    /// <summary>The buttons in the order of the levels, easiest first.</summary>
    public Button[] buttons = [];
    DifficultySetting? setting;

    public void Bind(DifficultySetting difficulty)
    {
        setting = difficulty;
        for (int i = 0; i < buttons.Length; i++)
        {
            var level = (Difficulty)i;
            buttons[i].OnClick += () => setting.Choose(level);
        }
        setting.Changed += Paint;
        Paint(setting.Current);
    }

    protected override void OnDestroy()
    {
        if (setting != null) setting.Changed -= Paint;
    }

    void Paint(Difficulty current)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            bool lit = i == (int)current;
            if (buttons[i].TargetGraphic is Image image) image.Color = lit ? UiTheme.ButtonColor : UiTheme.QuietButtonColor;
            var label = buttons[i].Transform.Find("Label")?.GameObject.GetComponent<Text>();
            if (label != null) label.Color = lit ? UiTheme.ButtonTextColor : UiTheme.QuietButtonTextColor;
        }
    }
}
