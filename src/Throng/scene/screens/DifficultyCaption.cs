using Engine.Core;
using Quenmoor.Common;

/// <summary>The menu's difficulty button: it names the level the next match plays at, and a press goes on to the next level.</summary>
public sealed class DifficultyCaption : Component
{
    /// <summary>The translation key of each level's name, easiest first.</summary>
    public static readonly string[] LevelKeys = ["Easy", "Normal", "Hard"];

    public LocalizedText? caption;
    DifficultySetting? setting;

    public void Bind(DifficultySetting difficulty)
    {
        setting = difficulty;
        setting.Changed += Show;
        Show(setting.Current);
    }

    protected override void OnDestroy()
    {
        if (setting != null) setting.Changed -= Show;
    }

    void Show(Difficulty current) => caption?.SetKey(LevelKeys[(int)current]);
}
