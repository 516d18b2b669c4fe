using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// The gold crown that floats over every giant, above its crowd: the one thing in the arena no creature
/// wears, so the leader is found even when its crowd, dressed like it, stands all round and over it.
/// </summary>
public static class CrownLook
{
    public static readonly Rgba Gold = new(1f, 0.78f, 0.12f);

    const float Radius = 0.3f;
    const float BandHeight = 0.14f;

    public static CrowdLook Build(GameObject giant, LookLibrary looks)
    {
        var crown = giant.Scene.CreateObject("Crown", giant.Transform);
        crown.Layer = giant.Layer;
        var mesh = looks.Mesh("crown", () => LookMeshes.Crown("Crown", Radius, BandHeight, CrowdLook.CrownHeight));
        var part = LookParts.Draw(crown, mesh, looks.Material("Crown", Gold));
        var look = giant.AddComponent<CrowdLook>();
        look.Crown = crown.Transform;
        look.CrownParts = [part];
        return look;
    }
}
