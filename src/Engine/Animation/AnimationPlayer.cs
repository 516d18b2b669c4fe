using Engine.Core;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Plays named states on the object. Playing a state starts it from its beginning; a state on a higher
/// layer wins for the properties it animates. Disabling the player freezes it where it is, as the game
/// expects when it ends a blink by switching the player off and showing the renderer itself.
/// </summary>
public sealed class AnimationPlayer : Component
{
    sealed class Layer
    {
        public AnimationClip? Clip;
        public float Time;
        public Vec3 BaseScale;
        public Quaternion BaseRotation;
    }

    readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    // Walked by index every frame: a sorted dictionary's enumerator allocates each time it is used.
    readonly SortedList<int, Layer> layers = new();
    readonly List<MeshRenderer> renderers = new();

    /// <summary>Play speed; 1 is as keyed.</summary>
    public float Speed { get; set; } = 1f;

    public void AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        // The default layer is made with the first clip, not at the first play: a crowd's creatures each
        // play once they reach their places, and would each allocate it mid-match.
        if (layers.Count == 0) layers[0] = new Layer();
    }

    public bool HasState(string name) => clips.ContainsKey(name);

    /// <summary>Starts the named state from its beginning; false (and a warning) if there is no such state.</summary>
    public bool Play(string name, int layer = 0)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            Scene.Log.Warning($"[AnimationPlayer] '{GameObject.Name}' has no state '{name}'");
            return false;
        }
        if (!layers.TryGetValue(layer, out var state))
        {
            state = new Layer();
            layers[layer] = state;
        }
        // A state interrupted by itself restarts from the object's look before the first play.
        if (state.Clip == null)
        {
            state.BaseScale = Transform.LocalScale;
            state.BaseRotation = Transform.LocalRotation;
        }
        state.Clip = clip;
        state.Time = 0f;
        Apply(state);
        return true;
    }

    public bool IsPlaying(string name)
    {
        for (int i = 0; i < layers.Count; i++)
            if (layers.GetValueAtIndex(i).Clip?.Name == name) return true;
        return false;
    }

    /// <summary>The state on the layer, or null when it is idle.</summary>
    public string? CurrentState(int layer = 0) => layers.TryGetValue(layer, out var s) ? s.Clip?.Name : null;

    /// <summary>Ends every state, leaving the object as the last frame left it.</summary>
    public void StopAll()
    {
        for (int i = 0; i < layers.Count; i++) layers.GetValueAtIndex(i).Clip = null;
    }

    internal void Advance(float dt)
    {
        if (!IsActiveAndEnabled) return;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers.GetValueAtIndex(i);
            var clip = layer.Clip;
            if (clip == null) continue;
            layer.Time += dt * Speed;
            bool finished = false;
            if (layer.Time >= clip.Length)
            {
                if (clip.Loop) layer.Time %= clip.Length;
                else
                {
                    layer.Time = clip.Length;
                    finished = true;
                }
            }
            Apply(layer);
            if (finished) layer.Clip = null;
        }
    }

    void Apply(Layer layer)
    {
        var clip = layer.Clip!;
        float t = layer.Time;
        if (clip.Scale.Count > 0) Transform.LocalScale = layer.BaseScale * AnimationClip.Sample(clip.Scale, t);
        if (clip.Rotation.Count > 0)
            Transform.LocalRotation = layer.BaseRotation * Core.EulerMath.FromEulerDegrees(AnimationClip.Sample(clip.Rotation, t));
        if (clip.Visible.Count > 0 || clip.Opacity.Count > 0)
        {
            renderers.Clear();
            GameObject.GetComponentsInChildren(renderers, includeInactive: true);
            if (clip.Visible.Count > 0)
            {
                bool visible = AnimationClip.Sample(clip.Visible, t);
                foreach (var renderer in renderers) renderer.Enabled = visible;
            }
            if (clip.Opacity.Count > 0)
            {
                float alpha = Math.Clamp(AnimationClip.Sample(clip.Opacity, t), 0f, 1f);
                foreach (var renderer in renderers) renderer.Material.Color = renderer.Material.Color.WithAlpha(alpha);
            }
            ApplyToInterface(clip, t);
        }
    }

    /// <summary>
    /// A widget shows and fades through its canvas group; while hidden it takes no presses, so a button
    /// that an animation keeps out of sight cannot be hit blindly.
    /// </summary>
    void ApplyToInterface(AnimationClip clip, float t)
    {
        var group = GameObject.GetComponent<UI.CanvasGroup>();
        if (group == null) return;
        float alpha = clip.Opacity.Count > 0 ? Math.Clamp(AnimationClip.Sample(clip.Opacity, t), 0f, 1f) : 1f;
        if (clip.Visible.Count > 0 && !AnimationClip.Sample(clip.Visible, t)) alpha = 0f;
        group.Alpha = alpha;
        bool shown = alpha > 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
    }

    protected internal override void OnEnable() => Scene.Rendering.Animations.Add(this);

    protected internal override void OnDisable() => Scene.Rendering.Animations.Remove(this);
}
