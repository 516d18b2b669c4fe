using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>What a giant's look is made of, for the scene code that wires the game's giant to it.</summary>
public sealed record GiantParts(
    GameObject Root,
    MeshFilter Filter,
    MeshRenderer Renderer,
    BoxCollider Collider,
    Trail Trail,
    AnimationPlayer Animation,
    CrowdLook Crowd);
