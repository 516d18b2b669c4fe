using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>What an item's look is made of: the trigger on the root and the moving visual under it.</summary>
public sealed record ItemParts(GameObject Root, BoxCollider Collider, GameObject Visual, MeshRenderer Renderer);
