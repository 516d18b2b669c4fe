using Engine.Core;
using Engine.Platform;

/// <summary>
/// Haptics for a window run: pulses and vibrations shake the scene's main camera. The scene is created after
/// the services, so it is handed over later; the shake is found, or put on the camera, at the first use.
/// </summary>
public sealed class CameraShakeHaptics : IHaptics
{
    Scene? scene;
    CameraShake? shake;

    public Scene? Scene
    {
        get => scene;
        set
        {
            scene = value;
            shake = null;
        }
    }

    public void Pulse() => Find()?.Pulse();

    public void Vibrate() => Find()?.Vibrate();

    CameraShake? Find()
    {
        if (shake != null && !shake.IsDestroyed) return shake;
        shake = null;
        if (scene == null) return null;
        shake = scene.FindObjectOfType<CameraShake>();
        if (shake != null) return shake;
        var camera = scene.Rendering.MainCamera;
        if (camera == null)
        {
            scene.Log.Warning("[CameraShakeHaptics] No main camera to shake");
            return null;
        }
        shake = camera.GameObject.AddComponent<CameraShake>();
        return shake;
    }
}
