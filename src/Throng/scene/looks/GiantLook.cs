using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// A giant's body in a skin and a colour: a figure about 1 × 1.8 × 1 centred on its root, a trigger box
/// around it, a speed-up trail (hidden until the game shows it), the "Invincible" and "Captured" states,
/// and a shadow. The killed effect is a template of its own, copied where the giant falls
/// (the game destroys the copy itself).
/// </summary>
public static class GiantLook
{
    public const float Height = 1.8f;

    public static GiantParts Build(GameObject root, LookLibrary looks, SkinEntry skin, Rgba color)
    {
        LookParts.PutOnLayer(root, GameLayers.Giant);
        var mesh = looks.SkinMesh(skin);
        var renderer = LookParts.Draw(root, mesh, skin.SupportColor ? looks.GiantMaterial(color) : looks.SkinMaterials(skin)[0]);
        var collider = LookParts.FitCollider(root, mesh, trigger: true);

        var trailObject = root.Scene.CreateObject("Trail", root.Transform);
        trailObject.Layer = root.Layer;
        // Near the feet, so the ribbon reads as dust kicked up rather than a flag behind the head.
        trailObject.Transform.LocalPosition = new Vec3(0, -Height * 0.3f, 0);
        var trail = trailObject.AddComponent<Trail>();
        trail.Visible = false;
        trail.Time = 0.45f;
        trail.StartWidth = 0.8f;
        trail.EndWidth = 0.1f;
        trail.StartColor = color;
        trail.EndColor = Rgba.White.WithAlpha(0f);

        var animation = LookAnimations.AddPlayer(root, LookAnimations.InvincibleClip(looks), LookAnimations.CapturedClip(looks));
        LookParts.Shadow(root, looks, renderer);
        var crowd = CrownLook.Build(root, looks);
        return new GiantParts(root, root.GetComponent<MeshFilter>()!, renderer, collider, trail, animation, crowd);
    }

    /// <summary>A standalone giant in the scene, for previews and the demo.</summary>
    public static GiantParts Create(Scene scene, LookLibrary looks, SkinEntry skin, Rgba color, Transform? parent = null) =>
        Build(scene.CreateObject("Giant " + skin.Name, parent), looks, skin, color);

    /// <summary>
    /// The burst played where a giant dies: cubes in its colour flying out and fading to white, a flash
    /// where it stood and a ring of sparks running out along the floor, so a death reads from across the arena.
    /// </summary>
    public static Template<ParticleEffect> KilledEffect(Rgba color) => new("Giant Killed", root =>
    {
        var burst = BuildKilledEffect(root, color);
        burst.BurstCount = 56;
        burst.Lifetime = 1.1f;
        burst.MaxSpeed = 8f;
        burst.StartSize = 0.34f;
        var flash = root.Scene.CreateObject("Flash", root.Transform).AddComponent<ParticleEffect>();
        flash.GameObject.Layer = root.Layer;
        flash.BurstCount = 1;
        flash.Lifetime = 0.3f;
        flash.MinSpeed = flash.MaxSpeed = 0f;
        flash.Gravity = 0f;
        flash.StartSize = 1.2f;
        flash.EndSize = 4.5f;
        flash.StartColor = Rgba.White;
        var ring = root.Scene.CreateObject("Ring", root.Transform).AddComponent<ParticleEffect>();
        ring.GameObject.Layer = root.Layer;
        // Low over the floor, so the wave runs along it round the giant's feet.
        ring.Transform.LocalPosition = new Vec3(0f, -Height * 0.4f, 0f);
        ring.Shape = ParticleShape.Ring;
        ring.BurstCount = 40;
        ring.Lifetime = 0.65f;
        ring.MinSpeed = 7f;
        ring.MaxSpeed = 7.5f;
        ring.Drag = 2.5f;
        ring.Gravity = 0f;
        ring.StartSize = 0.3f;
        ring.EndSize = 0.12f;
        var echo = root.AddComponent<DeathFlash>();
        echo.burst = burst;
        echo.flash = flash;
        echo.ring = ring;
        return burst;
    });

    public static ParticleEffect BuildKilledEffect(GameObject root, Rgba color)
    {
        var effect = root.AddComponent<ParticleEffect>();
        effect.BurstCount = 36;
        effect.Lifetime = 0.9f;
        effect.MinSpeed = 3f;
        effect.MaxSpeed = 7f;
        effect.StartSize = 0.3f;
        effect.EndSize = 0.06f;
        effect.Gravity = 9f;
        effect.StartColor = color;
        effect.EndColor = Rgba.White.WithAlpha(0f);
        effect.PlayOnEnable = true;
        return effect;
    }
}
