using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>What a free creature's look is made of.</summary>
public sealed record CreatureParts(GameObject Root, MeshFilter Filter, MeshRenderer Renderer, BoxCollider Collider, AnimationPlayer Animation);
