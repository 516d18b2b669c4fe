using Engine.Core;
using Engine.Platform;

namespace Quenmoor.Common;

/// <summary>
/// The player's wish for a still interface, kept in the preferences: with it on nothing breathes or
/// pulses, popups appear and go without easing and numbers jump to their value. Read on every use, so a
/// change takes effect on the next frame without telling anyone.
/// </summary>
public sealed class ReducedMotion
{
    public const string Key = "throng_reduced_motion";

    readonly IPreferenceStore preferences;

    public ReducedMotion(IPreferenceStore preferences) => this.preferences = preferences;

    public bool On
    {
        get => IsOn(preferences);
        set => preferences.SetInt(Key, value ? 1 : 0);
    }

    /// <summary>Whether the scene's player asked for reduced motion; any stored value but 0 means yes.</summary>
    public static bool In(Scene scene) => IsOn(scene.Services.Preferences);

    static bool IsOn(IPreferenceStore preferences) => preferences.GetInt(Key, 0) != 0;
}
