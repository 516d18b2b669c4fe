using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// What a free creature's look is made of: the root's dress (the mesh and material the game swaps, never
/// drawn itself), the body that draws it, and the ring under a free creature.
/// </summary>
public sealed record CreatureParts(
    GameObject Root,
    MeshFilter Filter,
    MeshRenderer Renderer,
    BoxCollider Collider,
    AnimationPlayer Animation,
    CreatureBody Look,
    MeshRenderer Body,
    MeshRenderer Ring);
