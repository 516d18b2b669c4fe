namespace Engine.Core;

public sealed partial class Scene
{
    public Physics.PhysicsWorld Physics { get; private set; } = null!;
    public Navigation.NavigationWorld Navigation { get; private set; } = null!;
    public Tweens.TweenRunner Tweens { get; private set; } = null!;
    public Rendering.RenderWorld Rendering { get; private set; } = null!;

    /// <summary>This frame's input, fed by the host before the frame runs.</summary>
    public Input.InputState Input { get; private set; } = null!;

    /// <summary>Canvases, layout, the event system and the draw list the window host paints.</summary>
    public UI.UiSystem Ui { get; private set; } = null!;

    void CreateBuiltInSystems()
    {
        Input = new Input.InputState();
        AddSystem(FramePhase.Input, Input);
        Ui = new UI.UiSystem(this);
        AddSystem(FramePhase.UiEvents, Ui.Events);
        // Before any renderer the host adds, so the draw list is ready when it paints.
        AddSystem(FramePhase.Render, Ui);
        Physics = new Physics.PhysicsWorld(this);
        AddSystem(FramePhase.Physics, Physics);
        Tweens = new Tweens.TweenRunner(this);
        AddSystem(FramePhase.Animation, Tweens);
        Rendering = new Rendering.RenderWorld(this);
        AddSystem(FramePhase.Animation, Rendering);
        Navigation = new Navigation.NavigationWorld(this);
        AddSystem(FramePhase.Navigation, Navigation);
    }
}
