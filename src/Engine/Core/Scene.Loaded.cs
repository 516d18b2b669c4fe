namespace Engine.Core;

public sealed partial class Scene
{
    // Per thread, so that scenes run side by side on several threads (parallel tests) never see each other.
    [ThreadStatic] static Scene? running;
    [ThreadStatic] static Scene? newestOnThread;

    /// <summary>True from construction until <see cref="Shutdown"/>.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>This scene's single-instance services: the game's static <c>Instance</c>s are built on it.</summary>
    public SingletonRegistry Singletons { get; }

    /// <summary>
    /// The scene whose frame, callback or building runs on this thread; between those, the newest scene
    /// this thread made or ran. Static lookups of the game's services go through it; everything else
    /// reaches its own scene directly.
    /// </summary>
    public static Scene? Current => running ?? newestOnThread;

    /// <summary>Makes this scene current on this thread until the scope is disposed (a builder's or a caller's work).</summary>
    public CurrentScope Enter()
    {
        var previous = running;
        running = this;
        if (IsLoaded) newestOnThread = this;
        return new CurrentScope(previous);
    }

    /// <summary>Puts back the scene that was current before <see cref="Enter"/>.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        readonly Scene? previous;

        internal CurrentScope(Scene? previous) => this.previous = previous;

        public void Dispose() => running = previous;
    }

    void MarkLoaded()
    {
        IsLoaded = true;
        newestOnThread = this;
    }

    void MarkUnloaded()
    {
        IsLoaded = false;
        if (newestOnThread == this) newestOnThread = null;
    }
}
