namespace Engine.Core;

/// <summary>
/// Work that finishes on its own time (a download, a load). Routines can yield one and resume on the
/// first frame after <see cref="IsDone"/> turns true.
/// </summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
