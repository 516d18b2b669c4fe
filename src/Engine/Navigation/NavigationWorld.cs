using Engine.Core;

namespace Engine.Navigation;

// Placeholder until navigation lands.
public sealed class NavigationWorld : IFrameSystem
{
    public NavigationWorld(Scene scene) => Scene = scene;
    public Scene Scene { get; }
    public void Step(Scene scene) { }
}
