namespace Engine.Animation;

/// <summary>A value at a time; tracks interpolate linearly between neighbouring keys.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);
