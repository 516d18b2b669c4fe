using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// How see-through a block is drawn: eased to <see cref="FadedAlpha"/> over <see cref="FadeSeconds"/>
/// while it stands between the camera and the player's giant, and back to solid when it no longer does.
/// A faded block is drawn in its own see-through copies of its materials; a solid one in the shared ones
/// again, so the blocks that hide nothing stay in one instanced draw.
/// </summary>
public sealed class BlockFade : Component
{
    public const float FadedAlpha = 0.3f;
    public const float FadeSeconds = 0.2f;

    readonly List<MeshRenderer> renderers = new();
    Material[] solid = [];
    Material[] seeThrough = [];
    MeshRenderer? body;
    bool prepared;
    float progress;

    /// <summary>The opacity it is drawn at now: 1 when solid.</summary>
    public float Alpha => 1f - (1f - FadedAlpha) * Smooth(progress);

    /// <summary>Whether it was last told it stands in the way.</summary>
    public bool Hides { get; private set; }

    /// <summary>The world box of the block's body.</summary>
    public Box3 Bounds => (body ??= GetComponent<MeshRenderer>()) is { } b ? b.Bounds : new Box3(Transform.Position, Vec3.Zero);

    /// <summary>Moves the fade one step towards faded (when the block hides the giant) or solid.</summary>
    public void Step(bool hides, float dt)
    {
        Hides = hides;
        float goal = hides ? 1f : 0f;
        if (progress == goal) return;
        float step = FadeSeconds > 0f ? dt / FadeSeconds : 1f;
        progress = hides ? MathF.Min(1f, progress + step) : MathF.Max(0f, progress - step);
        Apply();
    }

    void Apply()
    {
        Prepare();
        float alpha = Alpha;
        for (int i = 0; i < solid.Length; i++)
        {
            var renderer = renderers[i];
            if (progress <= 0f)
            {
                if (renderer.SharedMaterial != solid[i]) renderer.SharedMaterial = solid[i];
                continue;
            }
            var color = solid[i].Color;
            seeThrough[i].Color = color.WithAlpha(color.A * alpha);
            if (renderer.SharedMaterial != seeThrough[i]) renderer.SharedMaterial = seeThrough[i];
        }
    }

    /// <summary>The see-through copies are made once, on the first fade, and kept for every later one.</summary>
    void Prepare()
    {
        if (prepared) return;
        prepared = true;
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        solid = new Material[renderers.Count];
        seeThrough = new Material[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            solid[i] = renderers[i].SharedMaterial ?? Scene.Rendering.DefaultMaterial;
            seeThrough[i] = solid[i].Clone(solid[i].Name + " (see-through)");
            seeThrough[i].WritesDepth = false;
        }
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
