using Engine.Core;
using Engine.UI;

/// <summary>
/// The in-match interface as built: the canvas, the rank board, and the roots and templates from which
/// the match's labels and arrows are made, one per giant.
/// </summary>
public sealed class MatchHud
{
    public MatchHud(Canvas canvas, RankBoard rankBoard, Transform playerUis, Transform playerArrows,
        Template<PlayerUI> playerUiTemplate, Template<PlayerArrow> playerArrowTemplate)
    {
        Canvas = canvas;
        RankBoard = rankBoard;
        PlayerUis = playerUis;
        PlayerArrows = playerArrows;
        PlayerUiTemplate = playerUiTemplate;
        PlayerArrowTemplate = playerArrowTemplate;
    }

    public Canvas Canvas { get; }
    public CanvasScaler Scaler => Canvas.GetComponent<CanvasScaler>()!;
    public RankBoard RankBoard { get; }

    /// <summary>The widgets labels and arrows keep out of; the match screen adds its own.</summary>
    public HudKeepOut KeepOut { get; init; } = null!;
    public Transform PlayerUis { get; }
    public Transform PlayerArrows { get; }
    public Template<PlayerUI> PlayerUiTemplate { get; }
    public Template<PlayerArrow> PlayerArrowTemplate { get; }

    /// <summary>A label for every giant and an arrow for every other giant than the user's.</summary>
    public void Attach(Giant giant, bool withArrow)
    {
        var scene = Canvas.Scene;
        PlayerUiTemplate.Instantiate(scene, PlayerUis).SetPlayer(giant);
        if (withArrow) PlayerArrowTemplate.Instantiate(scene, PlayerArrows).SetPlayer(giant);
    }
}
