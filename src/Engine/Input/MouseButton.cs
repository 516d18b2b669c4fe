namespace Engine.Input;

/// <summary>Mouse buttons; the left one is the primary pointer.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
