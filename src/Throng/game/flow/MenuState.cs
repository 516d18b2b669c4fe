/// <summary>The main menu: the arena put away, the chosen skin and shape on the turning giant of the stage.</summary>
public sealed class MenuState : MatchState
{
    // A fixed step per frame, as the menu's turntable always did.
    static readonly Vec3 TurnPerFrame = new(0f, 0.3f, 0f);

    readonly Action drawPlayerColors;

    public MenuState(MatchFlow flow, Action drawPlayerColors) : base(flow) => this.drawPlayerColors = drawPlayerColors;

    public override GameState State => GameState.MainMenu;

    public override void Enter()
    {
        var match = Match;
        drawPlayerColors();
        match.levelMap?.GameObject.SetActive(false);
        match.mainMenuScene?.SetActive(true);
        if (match.mainMenuPlayer != null)
        {
            match.SetGiantSkin(match.mainMenuPlayer, match.SkinIndex);
            // Its crowd on the stage stands in the chosen shape, the one a saved game comes back with too.
            match.Dresser.SetShape(match.mainMenuPlayer, match.ShapeIndex);
        }
        match.cameraFollow?.Reset();
        Flow.Play.SetPaused(false);
    }

    public override void Tick() => Match.mainMenuPlayer?.Transform.Rotate(TurnPerFrame);

    /// <summary>The stage goes and the arena comes out; the giant stops turning where it faces forward.</summary>
    public override void Exit()
    {
        var match = Match;
        if (match.mainMenuPlayer != null) match.mainMenuPlayer.Transform.Rotation = Quaternion.Identity;
        match.mainMenuScene?.SetActive(false);
        match.levelMap?.GameObject.SetActive(true);
    }
}
