using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Everything drawable in a scene, kept as flat lists so the host walks them each frame without searching
/// the hierarchy. It also advances particles, trails and animation players with the frame time.
/// </summary>
public sealed class RenderWorld : IFrameSystem
{
    readonly List<MeshRenderer> renderers = new();

    public RenderWorld(Scene scene)
    {
        Scene = scene;
        DefaultMaterial = new Material("Default", new Rgba(0.8f, 0.8f, 0.8f));
    }

    public Scene Scene { get; }

    /// <summary>Random draws for looks only (particle spread), apart from the game's own source.</summary>
    public Randomness.EngineRandom EffectsRandom { get; } = new(0x5eed);

    /// <summary>Window size in pixels, as the host feeds it to the input state.</summary>
    public int ScreenWidth => Scene.Input.ScreenWidth;
    public int ScreenHeight => Scene.Input.ScreenHeight;

    /// <summary>The ambient light from the sky, on faces turned up.</summary>
    public Rgba AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>
    /// The ambient light bounced off the ground, on faces turned down; faces between blend the two. Unset, it
    /// is three quarters of the sky's.
    /// </summary>
    public Rgba? GroundAmbientColor { get; set; }

    /// <summary>Haze that lit surfaces fade into with distance from the camera; off by default.</summary>
    public DistanceFog Fog { get; set; }

    /// <summary>
    /// False when nothing will ever draw this scene (headless runs): motion that is only for the eye can
    /// skip its work. Anything that the rules can see must not look at this.
    /// </summary>
    public bool IsDrawn { get; set; } = true;
    public Material DefaultMaterial { get; }

    /// <summary>Enabled renderers on active objects, in no promised order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public List<Camera> Cameras { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<ParticleEffect> Particles { get; } = new();
    public List<Trail> Trails { get; } = new();
    internal List<AnimationPlayer> Animations { get; } = new();

    /// <summary>The enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in Cameras)
                if (camera.TargetTexture == null && camera.GameObject.Tag == Camera.MainCameraTag) return camera;
            return null;
        }
    }

    public Light? Sun => Lights.Count > 0 ? Lights[0] : null;

    internal void Register(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0) return;
        renderer.RegistryIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Unregister(MeshRenderer renderer)
    {
        int index = renderer.RegistryIndex;
        if (index < 0) return;
        // Swap with the last so removal costs the same however many renderers there are.
        int last = renderers.Count - 1;
        var moved = renderers[last];
        renderers[index] = moved;
        moved.RegistryIndex = index;
        renderers.RemoveAt(last);
        renderer.RegistryIndex = -1;
    }

    public void Step(Scene scene)
    {
        float dt = scene.Clock.DeltaTime;
        for (int i = Animations.Count - 1; i >= 0; i--)
            if (i < Animations.Count) Animations[i].Advance(dt);
        for (int i = Particles.Count - 1; i >= 0; i--)
            if (i < Particles.Count) Particles[i].Simulate(dt);
        float now = (float)scene.Clock.Time;
        for (int i = Trails.Count - 1; i >= 0; i--)
            if (i < Trails.Count) Trails[i].Record(now);
    }
}
