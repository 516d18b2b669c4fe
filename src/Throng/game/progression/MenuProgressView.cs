using System.Globalization;
using Engine.Core;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// The main menu's view of the player's progress: the star total and the best score, which count up to
/// a new value and bounce, the skins and shapes buttons and their "new" badges. It only shows: the end of
/// the star count-up is told through <see cref="StarsCountedUp"/>, and whoever runs the match decides
/// what follows.
/// </summary>
public sealed class MenuProgressView : Component
{
    const float CountUpSeconds = 0.5f;
    const float PunchSeconds = 1f;
    const int SkinsButtonAfterGames = 0;
    const int ShapesButtonAfterGames = 8;

    public Text? starsText;
    public Text? highScoreText;
    public Button? skinsButton;
    public Button? shapesButton;
    public Image? newSkinIcon;
    public Image? newShapeIcon;

    Progression? progression;
    GameManager? match;

    /// <summary>The star text shows another number as it climbs.</summary>
    public event Action<int>? StarsShown;

    /// <summary>A star count-up ended on the new total; the argument is the stars it added.</summary>
    public event Action<int>? StarsCountedUp;

    /// <summary>Starts listening to the progress, and to the match for the menu's return.</summary>
    public void Bind(Progression shown, GameManager flow)
    {
        Unbind();
        progression = shown;
        match = flow;
        shown.StarsChanged += OnStarsChanged;
        shown.HighScoreChanged += OnHighScoreChanged;
        shown.SkinChanged += OnSkinChanged;
        shown.ShapeChanged += OnShapeChanged;
        shown.UnlocksChanged += RefreshBadges;
        flow.Flow.StateChanged += OnStateChanged;
    }

    void Unbind()
    {
        if (progression != null)
        {
            progression.StarsChanged -= OnStarsChanged;
            progression.HighScoreChanged -= OnHighScoreChanged;
            progression.SkinChanged -= OnSkinChanged;
            progression.ShapeChanged -= OnShapeChanged;
            progression.UnlocksChanged -= RefreshBadges;
        }
        if (match != null) match.Flow.StateChanged -= OnStateChanged;
        progression = null;
        match = null;
    }

    protected override void Start()
    {
        RefreshStars();
        RefreshHighScore();
    }

    protected override void OnDestroy() => Unbind();

    public void RefreshStars()
    {
        if (starsText != null && progression != null) starsText.Value = Number(progression.Stars);
    }

    public void RefreshHighScore()
    {
        if (highScoreText != null && progression != null) highScoreText.Value = Number(progression.HighScore);
    }

    /// <summary>The buttons appear as games are played; the badges mark an owned skin or shape never chosen.</summary>
    public void RefreshUnlocks()
    {
        if (progression == null) return;
        skinsButton?.GameObject.SetActive(progression.GameCount > SkinsButtonAfterGames);
        shapesButton?.GameObject.SetActive(progression.GameCount > ShapesButtonAfterGames);
        RefreshBadges();
    }

    void RefreshBadges()
    {
        if (progression == null) return;
        newSkinIcon?.GameObject.SetActive(progression.HasNewSkin());
        newShapeIcon?.GameObject.SetActive(progression.HasNewShape());
    }

    // The buttons follow the games played only here: a game just counted shows its button from the next
    // return to the menu on.
    void OnStateChanged(GameState state)
    {
        if (state == GameState.MainMenu) RefreshUnlocks();
    }

    void OnSkinChanged(GameManager.GiantSkin _) => RefreshUnlocks();

    void OnShapeChanged(GameManager.GiantShape _) => RefreshUnlocks();

    void OnStarsChanged(int oldValue, int value) =>
        CountUp(starsText, oldValue, value, n => StarsShown?.Invoke(n), () => StarsCountedUp?.Invoke(value - oldValue));

    void OnHighScoreChanged(int oldValue, int value) => CountUp(highScoreText, oldValue, value, null, null);

    /// <summary>
    /// Shows the numbers between old and new as whole numbers rounded toward the old value, so the text
    /// never shows more than has been reached; the end shows the new value and bounces the text.
    /// </summary>
    void CountUp(Text? text, int oldValue, int value, Action<int>? shown, Action? then)
    {
        var tweens = Scene.Tweens;
        bool still = ReducedMotion.In(Scene);
        var tween = tweens.To(oldValue, value, still ? 0f : CountUpSeconds, v =>
        {
            Show(text, (int)(value >= oldValue ? MathF.Floor(v) : MathF.Ceiling(v)), shown);
        }, () =>
        {
            if (text != null)
            {
                Show(text, value, shown);
                if (!still) tweens.PunchScale(text.Transform, new Vec3(0.2f, 0.2f, 0.2f), PunchSeconds);
            }
            then?.Invoke();
        });
        if (text != null) tween.SetLink(text.GameObject);
    }

    static void Show(Text? text, int number, Action<int>? shown)
    {
        if (text == null) return;
        var value = Number(number);
        if (string.Equals(text.Value, value, StringComparison.Ordinal)) return;
        text.Value = value;
        shown?.Invoke(number);
    }

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
