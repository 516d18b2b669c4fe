using Engine.Platform;

namespace Engine.Testing;

/// <summary>Records what the game asked to open, applying the real policy so refusals behave as on a desktop.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();
    private readonly List<string> refused = new();

    public IReadOnlyList<string> Opened
    {
        get
        {
            lock (opened)
            {
                return opened.ToArray();
            }
        }
    }

    public IReadOnlyList<string> Refused
    {
        get
        {
            lock (opened)
            {
                return refused.ToArray();
            }
        }
    }

    public bool Open(string url)
    {
        var allowed = UrlPolicy.IsAllowed(url);
        lock (opened)
        {
            (allowed ? opened : refused).Add(url);
        }

        return allowed;
    }
}
