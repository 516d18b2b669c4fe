using Engine.Core;

namespace Engine.Physics;

// Placeholder until the broad phase lands.
public abstract class Collider : Component
{
}
