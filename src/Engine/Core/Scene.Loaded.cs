namespace Engine.Core;

public sealed partial class Scene
{
    // Weak, so that scenes a test never shut down can still be collected.
    static readonly List<WeakReference<Scene>> loaded = new();

    /// <summary>True from construction until <see cref="Shutdown"/>.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>
    /// Every scene that is running, newest first. The game's single-instance services look through these
    /// when their instance is not registered yet; everything else reaches its own scene directly.
    /// </summary>
    public static List<Scene> LoadedScenes()
    {
        var result = new List<Scene>();
        lock (loaded)
        {
            for (int i = loaded.Count - 1; i >= 0; i--)
            {
                if (loaded[i].TryGetTarget(out var s) && s.IsLoaded) result.Add(s);
                else loaded.RemoveAt(i);
            }
        }
        return result;
    }

    void MarkLoaded()
    {
        IsLoaded = true;
        lock (loaded) loaded.Add(new WeakReference<Scene>(this));
    }

    void MarkUnloaded()
    {
        IsLoaded = false;
        lock (loaded) loaded.RemoveAll(w => !w.TryGetTarget(out var s) || s == this);
    }
}
