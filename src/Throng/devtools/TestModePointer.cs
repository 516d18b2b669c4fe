using Engine.Input;

/// <summary>
/// The primary pointer that test mode watches: the first touch when a finger is down, else the mouse's
/// left button. The mouse also shows up as touch 0 while pressed, which reads the same either way.
/// </summary>
internal static class TestModePointer
{
    public static bool WentDown(InputState input) =>
        input.TouchCount > 0 ? input.GetTouch(0).Phase == TouchPhase.Began : input.GetMouseButtonDown(MouseButton.Left);

    public static bool WentUp(InputState input) =>
        input.TouchCount > 0
            ? input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled
            : input.GetMouseButtonUp(MouseButton.Left);

    public static Vec2 Position(InputState input) => input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
}
