namespace Engine.Core;

public sealed partial class Scene
{
    public Physics.PhysicsWorld Physics { get; private set; } = null!;
    public Navigation.NavigationWorld Navigation { get; private set; } = null!;
    public Tweens.TweenRunner Tweens { get; private set; } = null!;
    public Rendering.RenderWorld Rendering { get; private set; } = null!;

    void CreateBuiltInSystems()
    {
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
