using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// A scene's single-instance services, one per type. Within a scene the first one registered stays and a
/// later one is refused with its own class's message; every scene has a registry of its own, so a newer
/// scene takes over simply by being the scene that runs (<see cref="Scene.Current"/>).
/// </summary>
public sealed class SingletonRegistry
{
    static int slotCount;

    readonly Scene scene;
    // Indexed by a number fixed per type: the per-frame reads are an array load, with no hashing and no allocation.
    Component?[] slots = new Component?[16];

    internal SingletonRegistry(Scene scene) => this.scene = scene;

    /// <summary>The registered T of this scene, or none once it is destroyed (it is forgotten then).</summary>
    public T? Get<T>() where T : Component
    {
        int i = Slot<T>.Index;
        if (i >= slots.Length) return null;
        var c = slots[i];
        if (c == null) return null;
        if (!c.IsDestroyed) return (T)c;
        slots[i] = null;
        return null;
    }

    /// <summary>
    /// Registers <paramref name="service"/> unless another live T is registered in this scene; then it writes
    /// <paramref name="duplicateMessage"/> (when given) at <paramref name="level"/> and returns false.
    /// </summary>
    public bool Register<T>(T service, LogLevel level, string? duplicateMessage) where T : Component
    {
        ArgumentNullException.ThrowIfNull(service);
        if (service.Scene != scene) throw new ArgumentException("A service registers in its own scene.", nameof(service));
        var current = Get<T>();
        if (current != null && current != service)
        {
            if (duplicateMessage != null) Write(level, duplicateMessage);
            return false;
        }
        int i = Slot<T>.Index;
        if (i >= slots.Length) Array.Resize(ref slots, Math.Max(i + 1, slots.Length * 2));
        slots[i] = service;
        return true;
    }

    /// <summary>Forgets <paramref name="service"/> if it is the registered T; another one stays.</summary>
    public void Unregister<T>(T service) where T : Component
    {
        int i = Slot<T>.Index;
        if (i < slots.Length && slots[i] == service) slots[i] = null;
    }

    void Write(LogLevel level, string text)
    {
        switch (level)
        {
            case LogLevel.Info: scene.Log.Info(text); break;
            case LogLevel.Warning: scene.Log.Warning(text); break;
            case LogLevel.Error: scene.Log.Error(text); break;
            default: break;
        }
    }

    // The runtime runs each type's initialiser once, under its own lock, so scenes on several threads agree.
    static class Slot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
