namespace Throng.Desktop.Headless;

/// <summary>
/// Keeps count, for every giant of one match, of what the ranking alone does not show: how high it got,
/// how it got there, how far it walked and how long it stood. It listens to the giants' own events from
/// the countdown until the match hands back to the menu, and looks at their positions once after each
/// frame; it draws nothing from the random source, so the same seed gives the same figures.
/// </summary>
public sealed class MatchTally
{
    /// <summary>
    /// Slower than this (world units per second) is standing still. A giant walks at 1 unit a second at the
    /// least and at 3.5 at the start, so only a giant held in place, not one slowed by its crowd, is under it.
    /// </summary>
    public const float StillSpeed = 0.25f;

    /// <summary>
    /// The moment, in seconds of play, whose leader the report names: late enough that the crowds have grown,
    /// early enough (15 s before the end of a default match) that the lead can still change hands.
    /// </summary>
    public const double LeaderSeconds = 75;

    readonly List<Tally> tallies = new();

    public bool IsObserving { get; private set; }

    /// <summary>Seconds of play counted since <see cref="Begin"/>: the countdown, pauses and offers left out.</summary>
    public double PlaySeconds { get; private set; }

    /// <summary>The giant with the highest score once <see cref="LeaderSeconds"/> of play had passed; null before.</summary>
    public Giant? LeaderAtCheck { get; private set; }

    /// <summary>Starts counting the giants among the players; a match already being counted is dropped first.</summary>
    public void Begin(IReadOnlyList<IRankPlayer> players)
    {
        End();
        PlaySeconds = 0;
        LeaderAtCheck = null;
        for (int i = 0; i < players.Count; i++)
            if (players[i] is Giant { IsDestroyed: false } giant) tallies.Add(new Tally(this, giant));
        IsObserving = true;
    }

    /// <summary>
    /// Once after every frame. Only a frame of play counts (the match started and not paused): then a living
    /// giant's walk adds to its distance, and a living giant that barely moved stands still a frame longer.
    /// </summary>
    public void AfterFrame(bool playing, float deltaTime)
    {
        if (!IsObserving) return;
        for (int i = 0; i < tallies.Count; i++) tallies[i].AfterFrame(playing, deltaTime);
        if (!playing) return;
        PlaySeconds += deltaTime;
        if (LeaderAtCheck == null && PlaySeconds >= LeaderSeconds) LeaderAtCheck = Leader();
    }

    /// <summary>The highest score; between equal scores the rank board's order, which keeps the one that got there first.</summary>
    Giant? Leader()
    {
        Giant? leader = null;
        for (int i = 0; i < tallies.Count; i++)
        {
            var giant = tallies[i].Giant;
            if (leader == null || giant.Score > leader.Score || (giant.Score == leader.Score && RankOrder(giant) < RankOrder(leader))) leader = giant;
        }
        return leader;
    }

    static int RankOrder(Giant giant) => giant.Rank > 0 ? giant.Rank : int.MaxValue;

    /// <summary>Seconds of play before the giant first captured a free creature; null if it has not, or is not counted.</summary>
    public double? FirstCaptureSecondsOf(Giant giant) => Find(giant)?.FirstCaptureSeconds is double seconds ? Math.Round(seconds, 2) : null;

    /// <summary>The figures of a giant counted since <see cref="Begin"/>; none for a giant not counted.</summary>
    public GiantFigures FiguresOf(Giant giant)
    {
        var tally = Find(giant);
        return tally == null
            ? GiantFigures.None
            : new GiantFigures(tally.PeakScore, tally.Captures, tally.Steals, tally.StolenFrom, tally.Deaths,
                Math.Round(tally.Distance, 1), Math.Round(tally.LongestStill, 2));
    }

    /// <summary>Lets go of the giants; their figures are gone with them.</summary>
    public void End()
    {
        foreach (var tally in tallies) tally.Detach();
        tallies.Clear();
        IsObserving = false;
    }

    Tally? Find(Giant giant)
    {
        for (int i = 0; i < tallies.Count; i++)
            if (ReferenceEquals(tallies[i].Giant, giant)) return tallies[i];
        return null;
    }

    sealed class Tally
    {
        readonly MatchTally owner;
        readonly Action<int> onScoreChanged;
        readonly Action<Creature, Giant?> onCreatureJoined;
        readonly Action<Giant> onWasKilled;
        Vec3 lastPosition;
        double stillFor;

        public Tally(MatchTally owner, Giant giant)
        {
            this.owner = owner;
            Giant = giant;
            PeakScore = giant.Score;
            lastPosition = giant.Transform.Position;
            onScoreChanged = OnScoreChanged;
            onCreatureJoined = OnCreatureJoined;
            onWasKilled = OnWasKilled;
            giant.ScoreChanged += onScoreChanged;
            giant.CreatureJoined += onCreatureJoined;
            giant.WasKilled += onWasKilled;
        }

        public Giant Giant { get; }
        public int PeakScore { get; private set; }
        public int Captures { get; private set; }
        public double? FirstCaptureSeconds { get; private set; }
        public int Steals { get; private set; }
        public int StolenFrom { get; set; }
        public int Deaths { get; private set; }
        public double Distance { get; private set; }
        public double LongestStill { get; private set; }

        public void Detach()
        {
            Giant.ScoreChanged -= onScoreChanged;
            Giant.CreatureJoined -= onCreatureJoined;
            Giant.WasKilled -= onWasKilled;
        }

        public void AfterFrame(bool playing, float deltaTime)
        {
            if (Giant.IsDestroyed) return;
            var position = Giant.Transform.Position;
            float dx = position.X - lastPosition.X, dz = position.Z - lastPosition.Z;
            float moved = MathF.Sqrt(dx * dx + dz * dz);
            lastPosition = position;
            // The countdown, a pause and the time-up offer neither count nor break a stand-still.
            if (!playing) return;
            if (Giant.IsKilled)
            {
                stillFor = 0;
                return;
            }
            Distance += moved;
            if (moved < StillSpeed * deltaTime)
            {
                stillFor += deltaTime;
                if (stillFor > LongestStill) LongestStill = stillFor;
            }
            else stillFor = 0;
        }

        void OnScoreChanged(int change)
        {
            if (Giant.Score > PeakScore) PeakScore = Giant.Score;
        }

        void OnCreatureJoined(Creature creature, Giant? from)
        {
            if (from == null)
            {
                FirstCaptureSeconds ??= owner.PlaySeconds;
                Captures++;
                return;
            }
            Steals++;
            var robbed = owner.Find(from);
            if (robbed != null) robbed.StolenFrom++;
        }

        void OnWasKilled(Giant giant)
        {
            Deaths++;
            stillFor = 0;
        }
    }
}
