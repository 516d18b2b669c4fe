namespace Engine.Platform;

/// <summary>Short physical feedback; on the desktop the game turns it into a camera shake.</summary>
public interface IHaptics
{
    /// <summary>A light tap, such as a capture.</summary>
    void Pulse();

    /// <summary>A longer buzz, such as being killed.</summary>
    void Vibrate();
}
