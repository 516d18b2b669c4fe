using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

/// <summary>
/// The label that floats above a giant: name and score in its colour, a trophy and the rank number while
/// it is among the first three, and for the user's own giant a pop of the score, the shape-change notice
/// and the mana dots. It follows the giant after every frame's updates, in canvas units measured from
/// the canvas's lower left corner.
/// </summary>
public sealed class PlayerUI : Component, IGiantMarker
{
    public const string ShapeChangeText = LocalizationKeys.ShapeChange;
    public static readonly Vec2 OffScreen = new(-10000f, -10000f);

    public Image? arrow;
    public Text? nameText;
    public Image? scoreBg;
    public Text? scoreText;
    public Text? shapeText;
    public Image? trophy1;
    public Image? trophy2;
    public Image? trophy3;
    public Text? rankText;
    public List<Image> Dots = new();
    public Vec3 worldOffset = new(0f, 5f, 0f);
    Giant? trackPlayer;

    ScorePop? scorePop;
    RectTransform? rect;
    // The rank last written, so the texts change only when the rank does.
    int shownRank = int.MinValue;
    readonly Action<int> onScoreChanged;
    readonly Action<ShapeType> onShapeChanged;
    readonly Action onManaChanged;

    public PlayerUI()
    {
        onScoreChanged = OnScoreChanged;
        onShapeChanged = OnShapeChanged;
        onManaChanged = OnManaChanged;
    }

    public Giant? TrackPlayer => trackPlayer;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        scorePop = scoreText?.GetComponent<ScorePop>();
    }

    protected override void Start()
    {
        if (scorePop != null) scorePop.Enabled = false;
    }

    public void SetPlayer(Giant giant)
    {
        if (trackPlayer != null)
        {
            trackPlayer.ScoreChanged -= onScoreChanged;
            trackPlayer.ShapeChanged -= onShapeChanged;
            trackPlayer.ManaChanged -= onManaChanged;
        }
        trackPlayer = giant;
        giant.ScoreChanged += onScoreChanged;
        giant.ShapeChanged += onShapeChanged;
        giant.ManaChanged += onManaChanged;
        GameObject.Name = giant.GameObject.Name;
        if (nameText != null)
        {
            nameText.Value = giant.GameObject.Name;
            nameText.Color = giant.GiantColor;
        }
        if (arrow != null) arrow.Color = giant.GiantColor;
        if (scoreBg != null) scoreBg.Color = giant.GiantColor;
        if (scoreText != null) scoreText.Value = giant.Score.ToString();
    }

    protected override void LateUpdate()
    {
        // Also in a run without a window: where a label stands and what it shows is the match's state, and
        // only the painting is skipped there.
        if (GameManager.Instance is not { IsPreparingOrPlaying: true } || rect == null) return;
        var giant = trackPlayer;
        var camera = Scene.Rendering.MainCamera;
        if (giant == null || giant.IsDestroyed || giant.IsKilled || camera == null)
        {
            rect.AnchoredPosition = OffScreen;
            return;
        }
        var p = camera.WorldToScreenPoint(giant.Transform.Position + worldOffset);
        if (p.Z <= 0f)
        {
            // Behind the camera the projection mirrors; such a label would float on the wrong side.
            rect.AnchoredPosition = OffScreen;
            return;
        }
        float scale = rect.Canvas?.ScaleFactor ?? 1f;
        rect.AnchoredPosition = new Vec2(p.X / scale, p.Y / scale);
        ShowRank(giant.Rank);
    }

    void ShowRank(int rank)
    {
        if (rank == shownRank) return;
        shownRank = rank;
        SetShown(trophy1, rank == 1);
        SetShown(trophy2, rank == 2);
        SetShown(trophy3, rank == 3);
        if (rankText == null) return;
        // Rank 0 means not ranked yet (before play starts); it shows no number.
        bool shown = rank is >= 1 and <= 3;
        rankText.GameObject.SetActive(shown);
        if (shown) rankText.Value = rank.ToString();
    }

    static void SetShown(Image? image, bool shown)
    {
        if (image != null && image.GameObject.ActiveSelf != shown) image.GameObject.SetActive(shown);
    }

    public void OnScoreChanged(int scoreValue)
    {
        if (trackPlayer == null) return;
        // The current score, not the change the event carries.
        if (scoreText != null) scoreText.Value = trackPlayer.Score.ToString();
        if (trackPlayer.IsMainPlayer) ShowScoreText();
    }

    public void OnShapeChanged(ShapeType shapeType)
    {
        if (trackPlayer == null || !trackPlayer.IsMainPlayer) return;
        if (shapeText != null) shapeText.Value = Loc.Text(Scene, ShapeChangeText);
        ShowShapeText();
    }

    public void OnManaChanged()
    {
        if (trackPlayer == null || !trackPlayer.IsMainPlayer) return;
        for (int i = 0; i < Dots.Count; i++) Dots[i].Enabled = i < trackPlayer.Mana;
    }

    // Earlier routines are not cancelled: each still ends its own notice or pop when its wait is over.
    public void ShowScoreText() => StartCoroutine(ScorePopRoutine());

    public void ShowShapeText() => StartCoroutine(ShapeNoticeRoutine());

    IEnumerator ScorePopRoutine()
    {
        if (scorePop == null) yield break;
        scorePop.Enabled = false;
        scorePop.Enabled = true;
        yield return new WaitForSeconds(1f);
        scorePop.Enabled = false;
    }

    IEnumerator ShapeNoticeRoutine()
    {
        if (shapeText == null) yield break;
        shapeText.GameObject.SetActive(false);
        shapeText.GameObject.SetActive(true);
        yield return new WaitForSeconds(3f);
        shapeText.GameObject.SetActive(false);
    }
}
