using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The pointer as the event system sees it, handed to every handler. One instance lives for the whole run
/// and is updated each frame, so handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, lower-left origin.</summary>
    public Vec2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vec2 Delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vec2 PressPosition { get; internal set; }

    /// <summary>Wheel notches this frame on y (positive away from the player).</summary>
    public Vec2 ScrollDelta { get; internal set; }

    public MouseButton Button { get; internal set; } = MouseButton.Left;

    /// <summary>The object under the pointer (the hit graphic's object), if any.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The innermost object the pointer is over, as the hover events last reported.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the current press (got the down event, or will get the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object the current press went down on, whether or not it handles presses.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object a click of the current press would go to.</summary>
    public GameObject? PointerClick { get; internal set; }

    /// <summary>The object that receives the drag of the current press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once a drag took the press away from the object it went down on.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Whether a drag starts only after the pointer moved the threshold; sliders turn it off.</summary>
    public bool UseDragThreshold { get; set; } = true;
}
