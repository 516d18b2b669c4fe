using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The match's effects, built once with the scene: the shared particle effects every burst of the
/// arena goes through (a few hundred particles at most, however busy it gets), the pool of swallowed
/// stand-ins, and the floating texts on the HUD, under the rank board and over the labels.
/// </summary>
public static class MatchEffectsBuilder
{
    public static MatchEffects Build(Scene scene, GameManager? manager, MatchHud hud)
    {
        var root = scene.CreateObject("Match Effects");
        var effects = root.AddComponent<MatchEffects>();
        effects.manager = manager;
        effects.bursts = Effect(root, "Capture Bursts", e =>
        {
            e.MaxParticles = 360;
            e.Lifetime = 0.55f;
            e.MinSpeed = 2.5f;
            e.MaxSpeed = 5f;
            e.Gravity = 7f;
            e.Drag = 1.5f;
            e.StartSize = 0.26f;
            e.EndSize = 0.05f;
            e.EndColor = Rgba.White.WithAlpha(0f);
        });
        effects.sparks = Effect(root, "Steal Sparks", e =>
        {
            e.MaxParticles = 240;
            e.Lifetime = 0.4f;
            e.MinSpeed = 3f;
            e.MaxSpeed = 6f;
            e.Gravity = 4f;
            e.StartSize = 0.22f;
            e.EndSize = 0.04f;
            e.StartColor = new Rgba(1f, 0.95f, 0.85f);
            e.EndColor = new Rgba(1f, 0.36f, 0.32f, 0f);
        });
        effects.dust = Effect(root, "Speed Dust", e =>
        {
            e.MaxParticles = 320;
            e.Lifetime = 0.55f;
            e.MinSpeed = 0.4f;
            e.MaxSpeed = 1.2f;
            e.UpwardBias = 1.2f;
            e.Gravity = -0.6f;
            e.Drag = 2f;
            e.StartSize = 0.22f;
            e.EndSize = 0.6f;
            e.StartColor = new Rgba(0.96f, 0.94f, 0.88f, 0.8f);
            e.EndColor = new Rgba(0.9f, 0.88f, 0.82f, 0f);
        });
        effects.spirals = root.AddComponent<SwallowSpirals>();

        var layer = scene.CreateObject("Floating Texts", hud.Canvas.Transform).AddComponent<RectTransform>();
        layer.Stretch();
        // Over the labels and arrows, under the board.
        layer.Transform.SetSiblingIndex(hud.RankBoard.Transform.GetSiblingIndex());
        var texts = layer.GameObject.AddComponent<FloatingTexts>();
        texts.Build(layer.Transform);
        effects.texts = texts;
        return effects;
    }

    static ParticleEffect Effect(GameObject root, string name, Action<ParticleEffect> set)
    {
        var effect = root.Scene.CreateObject(name, root.Transform).AddComponent<ParticleEffect>();
        set(effect);
        return effect;
    }
}
