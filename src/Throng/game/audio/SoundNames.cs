/// <summary>
/// The names every sound is loaded and played under. The sound bank makes a clip for each; the game only
/// ever plays these.
/// </summary>
public static class SoundNames
{
    public const string Capture = "capture";
    public const string Steal = "steal";
    public const string Stolen = "stolen";
    public const string Kill = "kill";
    public const string Death = "death";
    public const string BlackHole = "blackhole";
    public const string Mana = "mana";
    public const string SpeedUp = "speedup";
    public const string Shape = "shape";
    public const string Count = "count";
    public const string Go = "go";
    public const string TimeUp = "timeup";
    public const string Tick = "tick";
    public const string Rank1 = "rank1";
    public const string Rank2 = "rank2";
    public const string Rank3 = "rank3";
    public const string Rank4 = "rank4";
    public const string StarCount = "starcount";
    public const string SkinUnlock = "skinunlock";
    public const string Click = "click";
    public const string Popup = "popup";

    public const string MenuMusic = "music.menu";
    public const string MatchMusic = "music.match";

    public static readonly IReadOnlyList<string> Effects =
    [
        Capture, Steal, Stolen, Kill, Death, BlackHole, Mana, SpeedUp, Shape, Count, Go, TimeUp, Tick,
        Rank1, Rank2, Rank3, Rank4, StarCount, SkinUnlock, Click, Popup,
    ];

    public static readonly IReadOnlyList<string> Music = [MenuMusic, MatchMusic];

    /// <summary>The ranking tune for a place; places past the fourth (and no place) share the last tune.</summary>
    public static string RankTune(int rank) => rank switch
    {
        1 => Rank1,
        2 => Rank2,
        3 => Rank3,
        _ => Rank4,
    };
}
