using Engine.Core;
using Engine.Animation;

/// <summary>The named animation states the game plays on its actors.</summary>
public static class LookAnimations
{
    /// <summary>Blinks while a revived giant cannot be hurt; loops until the game switches the player off.</summary>
    public const string Invincible = "Invincible";

    /// <summary>A follower's squash and stretch when it first reaches its place in the formation.</summary>
    public const string Captured = "Captured";

    public static AnimationClip InvincibleClip(LookLibrary looks) =>
        looks.Clip(Invincible, () => AnimationClip.Blink(Invincible, 0.5f, 6f, loop: true));

    /// <summary>Squash down, spring up tall as if hopping, settle with a wobble, end exactly at rest.</summary>
    public static AnimationClip CapturedClip(LookLibrary looks) => looks.Clip(Captured, () => new AnimationClip(Captured, 0.4f)
        .AddScale(0f, Vec3.One)
        .AddScale(0.07f, new Vec3(1.25f, 0.7f, 1.25f))
        .AddScale(0.19f, new Vec3(0.85f, 1.25f, 0.85f))
        .AddScale(0.3f, new Vec3(1.08f, 0.94f, 1.08f))
        .AddScale(0.4f, Vec3.One)
        .AddRotation(0f, Vec3.Zero)
        .AddRotation(0.12f, new Vec3(0, 0, 8f))
        .AddRotation(0.26f, new Vec3(0, 0, -6f))
        .AddRotation(0.4f, Vec3.Zero));

    /// <summary>An animation player on the object holding the given states, idle until the game plays one.</summary>
    public static AnimationPlayer AddPlayer(GameObject obj, params AnimationClip[] states)
    {
        var player = obj.AddComponent<AnimationPlayer>();
        foreach (var state in states) player.AddClip(state);
        return player;
    }
}
