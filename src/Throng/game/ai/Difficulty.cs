/// <summary>How hard the computer giants play; stored by name in the preferences.</summary>
public enum Difficulty
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
