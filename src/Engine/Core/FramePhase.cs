namespace Engine.Core;

/// <summary>The steps of one frame, in the order the scene runs them.</summary>
public enum FramePhase
{
    Input = 0,
    Physics = 1,
    UiEvents = 2,
    Animation = 3,
    Navigation = 4,
    Render = 5,
}
