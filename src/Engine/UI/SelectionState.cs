namespace Engine.UI;

/// <summary>What a selectable is doing, as its tint shows it.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
