/// <summary>Where a match stands; stored as an int.</summary>
public enum GameState
{
    MainMenu = 0,
    Preparing = 1,
    Started = 2,
    Finished = 3,
}
