namespace Engine.Core;

/// <summary>A service the scene steps once per frame in its phase (physics, navigation, tweens, renderers...).</summary>
public interface IFrameSystem
{
    void Step(Scene scene);
}
