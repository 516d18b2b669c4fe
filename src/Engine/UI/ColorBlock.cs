using Engine.Mathematics;

namespace Engine.UI;

/// <summary>The tints a selectable multiplies into its target graphic, one per state.</summary>
public readonly struct ColorBlock
{
    public ColorBlock(Rgba normal, Rgba highlighted, Rgba pressed, Rgba selected, Rgba disabled)
    {
        Normal = normal;
        Highlighted = highlighted;
        Pressed = pressed;
        Selected = selected;
        Disabled = disabled;
    }

    /// <summary>White when idle, a touch darker under the pointer, darker while pressed, greyed and half see-through when off.</summary>
    public static ColorBlock Default => new(
        Rgba.White,
        new Rgba(0.96f, 0.96f, 0.96f),
        new Rgba(0.78f, 0.78f, 0.78f),
        new Rgba(0.96f, 0.96f, 0.96f),
        new Rgba(0.78f, 0.78f, 0.78f, 0.5f));

    public Rgba Normal { get; init; }
    public Rgba Highlighted { get; init; }
    public Rgba Pressed { get; init; }
    public Rgba Selected { get; init; }
    public Rgba Disabled { get; init; }

    public Rgba For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
