/// <summary>The quirks a computer giant's brain may have; stored as an int.</summary>
public enum BehaviourTags
{
    SlowThinker = 0,
    FleeDeviater = 1,
    IgnoreGiants = 2,
    ShortSeer = 3,
    FarSeer = 4,
    Strayer = 5,
    IgnoreBlackHoles = 6,
}
