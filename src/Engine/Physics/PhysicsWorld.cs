using Engine.Core;

namespace Engine.Physics;

// Placeholder until the broad phase lands.
public sealed class PhysicsWorld : IFrameSystem
{
    public PhysicsWorld(Scene scene) => Scene = scene;
    public Scene Scene { get; }
    public void Step(Scene scene) { }
}
