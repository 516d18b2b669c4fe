using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>What a block's look is made of.</summary>
public sealed record ObstacleParts(GameObject Root, MeshFilter Filter, MeshRenderer Renderer, BoxCollider Collider, RiseFromFloor Rise);
