namespace Throng.Desktop.Host;

/// <summary>
/// Keeps a busy crowd from turning into noise: every sound name owns a few voices, at most
/// <see cref="MaxVoices"/> sound at once, and a new sound takes the place of the oldest one — of its own
/// name when that name is already at its limit, otherwise of any name.
/// </summary>
public sealed class VoiceLimiter
{
    public const int MaxVoices = 8;
    public const int VoicesPerName = 3;

    long clock;
    long[] started = new long[VoicesPerName * 32];

    public int Names { get; private set; }

    /// <summary>Voices <c>VoicesPerName × name</c> up to the next name's first belong to the new name.</summary>
    public int AddName()
    {
        int name = Names++;
        if (Names * VoicesPerName > started.Length) Array.Resize(ref started, started.Length * 2);
        return name;
    }

    public static int FirstVoice(int name) => name * VoicesPerName;

    /// <summary>
    /// Picks the voice a new play of the name starts on, silencing the one it replaces. The caller starts the
    /// returned voice at once.
    /// </summary>
    public int Choose(int name, IVoicePlayback playback)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(name);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(name, Names);
        int first = FirstVoice(name);
        int pick = -1;
        for (int v = first; v < first + VoicesPerName; v++)
        {
            if (!playback.IsPlaying(v))
            {
                pick = v;
                break;
            }
        }

        if (pick < 0)
        {
            // The name is at its limit: its oldest voice starts over, the number sounding stays the same.
            pick = first;
            for (int v = first + 1; v < first + VoicesPerName; v++)
            {
                if (started[v] < started[pick]) pick = v;
            }
            playback.Stop(pick);
        }
        else
        {
            int sounding = 0;
            int oldest = -1;
            for (int v = 0; v < Names * VoicesPerName; v++)
            {
                if (!playback.IsPlaying(v)) continue;
                sounding++;
                if (oldest < 0 || started[v] < started[oldest]) oldest = v;
            }
            if (sounding >= MaxVoices) playback.Stop(oldest);
        }

        started[pick] = ++clock;
        return pick;
    }
}
