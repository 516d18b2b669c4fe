using Engine.Audio;
using Engine.Core;

/// <summary>
/// Gets the game's sounds into the audio device without the window waiting: when a device is open, every
/// clip is made on a worker thread, and this component's own frame update (the main thread) hands them to
/// the device one a frame once they are ready. Headless or without a device nothing is made at all.
/// </summary>
public sealed class SoundLoader : Component
{
    Task<AudioClip[]>? building;
    AudioClip[]? clips;
    int next;

    /// <summary>True once every clip is in the device, or at once when there is no device to fill.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Raised on the main thread when the last clip is in the device (never without a device).</summary>
    public event Action? Loaded;

    /// <summary>The worker's job, for tests that must wait for it; null when nothing is being made.</summary>
    internal Task<AudioClip[]>? Building => building;

    /// <summary>Puts a loader into the scene; it starts with the scene's first frame.</summary>
    public static SoundLoader Attach(Scene scene) => scene.CreateObject("SoundLoader").AddComponent<SoundLoader>();

    protected override void Start()
    {
        if (!Scene.Services.Audio.IsAvailable)
        {
            Finish();
            return;
        }
        building = Task.Run(SoundBank.BuildAll);
    }

    protected override void Update()
    {
        if (IsDone || building == null || !building.IsCompleted) return;
        if (clips == null)
        {
            if (!building.IsCompletedSuccessfully)
            {
                Scene.Log.Error("[SoundLoader] Making the sounds failed; the game stays silent: " + building.Exception?.GetBaseException());
                Finish();
                return;
            }
            clips = building.Result;
        }
        // One clip a frame: handing a long music clip to the device copies it, and a frame should not wait for all of them.
        if (next < clips.Length) Scene.Services.Audio.Load(clips[next++]);
        if (next < clips.Length) return;
        Finish();
        Loaded?.Invoke();
    }

    void Finish()
    {
        IsDone = true;
        clips = null;
        Enabled = false;
    }
}
