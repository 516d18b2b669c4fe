namespace Engine.Input;

/// <summary>The kind of device the player's hands were last on, for prompts that name the control to use.</summary>
public enum InputDevice
{
    /// <summary>The pointer: the mouse, or a finger on a touch screen.</summary>
    MouseOrTouch,
    Keyboard,
    Gamepad,
}
