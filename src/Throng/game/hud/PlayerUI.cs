using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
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
    /// <summary>Canvas units from the label's foot to the top of its mana dots.</summary>
    public const float LabelHeight = 104f;
    const float ScorePopSeconds = 1f;
    const float ShapeNoticeSeconds = 3f;
    public static readonly Vec2 OffScreen = new(-10000f, -10000f);

    public static readonly Rgba ManaLit = new(0.3f, 0.78f, 1f);
    // Unlit dots are a muted grey on the dots' dark backing: plainly there, plainly not lit, on any ground.
    public static readonly Rgba ManaUnlit = new(0.42f, 0.46f, 0.54f);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "The label's pointer arrow, not a pointer type.")]
    public RawImage? pointer;
    public Image? nameBg;
    public Text? nameText;
    public Image? scoreBg;
    public Text? scoreText;
    public Text? shapeText;
    public Image? trophy1;
    public Image? trophy2;
    public Image? trophy3;
    public Text? rankText;
    public List<Image> Dots = new();
    /// <summary>The dark strip behind the mana dots, shown with them.</summary>
    public Image? manaBg;
    /// <summary>Added to the giant's position before the crowd's top is looked for.</summary>
    public Vec3 worldOffset = new(0, 5, 0);
    /// <summary>World units kept free over the crowd's top for what the scene floats there.</summary>
    public float crowdHeadroom;
    /// <summary>The match the label is shown in: it stands over its giant only while that is prepared or played.</summary>
    public GameManager? match;
    Giant? trackPlayer;

    ScorePop? scorePop;
    RectTransform? rect;
    // The rank last written, so the texts change only when the rank does.
    int shownRank = int.MinValue;
    readonly Action<int> onScoreChanged;
    readonly Action<ShapeType> onShapeChanged;
    readonly Action onManaChanged;
    // When each pop and each notice shown ends: earlier ones are not cut short by later ones, each still
    // ends its own when its time is up, as the routines that did this before.
    readonly Deadlines scorePopEnds = new();
    readonly Deadlines shapeNoticeEnds = new();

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
            if (nameBg != null)
            {
                float width = Math.Clamp(nameText.PreferredWidth + 24f, 60f, 220f);
                nameBg.RectTransform.SizeDelta = new Vec2(width, nameBg.RectTransform.SizeDelta.Y);
            }
        }
        if (pointer != null) pointer.Color = giant.GiantColor;
        if (scoreBg != null) scoreBg.Color = HudPlacement.ReadablePill(giant.GiantColor);
        if (scoreText != null)
        {
            scoreText.Value = CountTexts.Of(Scene).Format(giant.Score);
            scoreText.Color = HudPlacement.TextOn(HudPlacement.ReadablePill(giant.GiantColor));
        }
        bool mine = giant.IsMainPlayer;
        for (int i = 0; i < Dots.Count; i++) Dots[i].Enabled = mine;
        if (manaBg != null) manaBg.Enabled = mine;
        if (mine) OnManaChanged();
    }

    protected override void LateUpdate()
    {
        EndNoticesWhenDue();
        var giant = trackPlayer;
        if (match is { IsPreparingOrPlaying: true } && giant != null && !giant.IsDestroyed && !giant.IsKilled) ShowRank(giant.Rank);
    }

    /// <summary>
    /// Where the label would stand this frame, before the HUD keeps it clear of the rest: its box in canvas
    /// units from the lower left corner (its foot at the bottom centre). False when it shows nowhere: its
    /// giant is gone, killed, or behind the camera. Also in a run without a window: where a label stands
    /// is the match's state, and only the painting is skipped there.
    /// </summary>
    internal bool Wish(float canvasScale, out Rect box)
    {
        box = default;
        var giant = trackPlayer;
        var camera = Scene.Rendering.MainCamera;
        if (giant == null || giant.IsDestroyed || giant.IsKilled || camera == null) return false;
        var crowd = CrowdBox(giant);
        if (crowdHeadroom > 0f) crowd.Encapsulate(new Vec3(crowd.Center.X, crowd.Max.Y + crowdHeadroom, crowd.Center.Z));
        var p = HudPlacement.LabelAnchor(camera, giant.Transform.Position + worldOffset, crowd);
        // Behind the camera the projection mirrors; such a label would float on the wrong side.
        if (p.Z <= 0f) return false;
        float scale = canvasScale > 0f ? canvasScale : 1f;
        // The name pill, the medal beside the score and the mana dots, and the shape notice while it shows.
        float half = MathF.Max(MathF.Max(nameBg?.RectTransform.SizeDelta.X ?? 0f, 100f) * 0.5f, MedalReach);
        float height = LabelHeight;
        if (shapeText != null && shapeText.GameObject.ActiveSelf)
        {
            half = MathF.Max(half, shapeText.RectTransform.SizeDelta.X * 0.5f);
            height = ShapeNoticeTop;
        }
        box = new Rect(p.X / scale - half, p.Y / scale, 2f * half, height);
        return true;
    }

    /// <summary>Stands the label with its foot at the bottom centre of <paramref name="box"/>, or parks it out of sight.</summary>
    internal void StandAt(Rect box, bool shown)
    {
        if (rect == null) return;
        rect.AnchoredPosition = shown ? new Vec2(box.Center.X, box.Y) : OffScreen;
    }

    /// <summary>Canvas units from the label's centre line to the far side of its medal.</summary>
    public const float MedalReach = 76f;

    /// <summary>Canvas units from the label's foot to the top of the shape-change notice.</summary>
    public const float ShapeNoticeTop = 134f;

    /// <summary>The formation's box, grown by where followers still walking to their places stand now.</summary>
    static Box3 CrowdBox(Giant giant)
    {
        var box = giant.FormationBounds;
        var body = giant.MeshBounds;
        var origin = giant.Transform.Position;
        var followers = giant.CapturedCreatures;
        for (int i = 0; i < followers.Count; i++)
        {
            var at = followers[i].Transform.Position - origin + body.Center;
            box.Encapsulate(at - body.Extents);
            box.Encapsulate(at + body.Extents);
        }
        return box;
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
        if (shown) rankText.Value = rank.ToString(CultureInfo.InvariantCulture);
    }

    static void SetShown(Image? image, bool shown)
    {
        if (image != null && image.GameObject.ActiveSelf != shown) image.GameObject.SetActive(shown);
    }

    public void OnScoreChanged(int scoreValue)
    {
        if (trackPlayer == null) return;
        // The current score, not the change the event carries.
        if (scoreText != null) scoreText.Value = CountTexts.Of(Scene).Format(trackPlayer.Score);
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
        for (int i = 0; i < Dots.Count; i++) Dots[i].Color = i < trackPlayer.Mana ? ManaLit : ManaUnlit;
    }

    public void ShowScoreText()
    {
        // Nothing shows from a label that is not in the scene, as no routine could start there.
        if (scorePop == null || !GameObject.ActiveInHierarchy) return;
        scorePop.Enabled = false;
        scorePop.Enabled = true;
        scorePopEnds.Add(Scene.Clock.Time + ScorePopSeconds);
    }

    public void ShowShapeText()
    {
        if (shapeText == null || !GameObject.ActiveInHierarchy) return;
        shapeText.GameObject.SetActive(false);
        shapeText.GameObject.SetActive(true);
        shapeNoticeEnds.Add(Scene.Clock.Time + ShapeNoticeSeconds);
    }

    // After the frame's updates, where the routines' waits ended: a pop begun in this frame's updates
    // is still ended by an earlier one that comes due now.
    void EndNoticesWhenDue()
    {
        double now = Scene.Clock.Time;
        while (scorePopEnds.TakeDue(now))
        {
            if (scorePop != null) scorePop.Enabled = false;
        }
        while (shapeNoticeEnds.TakeDue(now))
        {
            shapeText?.GameObject.SetActive(false);
        }
    }

    // What was pending is forgotten with the label's object, as its routines stopped with it.
    protected override void OnDisable()
    {
        scorePopEnds.Clear();
        shapeNoticeEnds.Clear();
    }
}
