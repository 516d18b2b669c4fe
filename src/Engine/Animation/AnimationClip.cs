namespace Engine.Animation;

/// <summary>
/// One named animation state: keyframed scale (relative to the object's scale when play began), rotation
/// (Euler degrees added to the starting rotation), visibility of the object's renderers and opacity.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        // Kept above zero because the player wraps a looping clip's time with a remainder by this
        // length.
        Length = Math.Max(1e-4f, length);
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public List<Keyframe<Vec3>> Scale { get; } = new();
    public List<Keyframe<Vec3>> Rotation { get; } = new();

    /// <summary>Step track: the latest key at or before the time holds.</summary>
    public List<Keyframe<bool>> Visible { get; } = new();
    public List<Keyframe<float>> Opacity { get; } = new();

    /// <summary>
    /// Keys are appended as given and never sorted, so they must be added in ascending time for
    /// sampling to work.
    /// </summary>
    public AnimationClip AddScale(float time, Vec3 value) { Scale.Add(new(time, value)); return this; }
    public AnimationClip AddRotation(float time, Vec3 eulerDegrees) { Rotation.Add(new(time, eulerDegrees)); return this; }
    public AnimationClip AddVisible(float time, bool value) { Visible.Add(new(time, value)); return this; }
    public AnimationClip AddOpacity(float time, float value) { Opacity.Add(new(time, value)); return this; }

    /// <summary>A blink: hidden and shown in turn, <paramref name="blinks"/> times a second, ending visible.</summary>
    public static AnimationClip Blink(string name, float length, float blinks, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        // Half a blink period, at most 5 seconds. With 2 blinks a second and length 1, the keys
        // are hidden at 0, shown at 0.25, hidden at 0.5, shown at 0.75 and shown at 1.
        float half = 0.5f / Math.Max(0.1f, blinks);
        bool shown = false;
        for (float t = 0; t < length; t += half, shown = !shown) clip.AddVisible(t, shown);
        clip.AddVisible(length, true);
        return clip;
    }

    /// <summary>
    /// Needs at least one key. Times outside the track hold the nearest end key's value.
    /// </summary>
    internal static Vec3 Sample(List<Keyframe<Vec3>> keys, float time)
    {
        if (keys.Count == 1 || time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float t = (time - a.Time) / Math.Max(1e-6f, b.Time - a.Time);
                return Vec3.Lerp(a.Value, b.Value, t);
            }
        }
        return keys[^1].Value;
    }

    internal static float Sample(List<Keyframe<float>> keys, float time)
    {
        if (keys.Count == 1 || time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].Time)
            {
                // Keys of 0 at time 1 and 10 at time 3 give 2.5 at time 1.5, as t is 0.25.
                var a = keys[i - 1];
                var b = keys[i];
                float t = (time - a.Time) / Math.Max(1e-6f, b.Time - a.Time);
                return a.Value + (b.Value - a.Value) * t;
            }
        }
        return keys[^1].Value;
    }

    /// <summary>
    /// Before the first key its value already applies; of several keys at one time, the last added
    /// wins.
    /// </summary>
    internal static bool Sample(List<Keyframe<bool>> keys, float time)
    {
        bool value = keys[0].Value;
        foreach (var key in keys)
        {
            if (key.Time > time) break;
            value = key.Value;
        }
        return value;
    }
}

/// <summary>A value at a time; tracks interpolate linearly between neighbouring keys.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);
