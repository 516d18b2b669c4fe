using System.Globalization;
using Engine.Core;
using Engine.UI;
using Engine.Mathematics;

/// <summary>
/// One row of the final ranking: place, trophy for the podium, the giant's colour, name, score and the stars
/// the place earns. It slides in from the side as it is given its player.
/// </summary>
public sealed class FinishRankItem : Component
{
    public const float SlideSeconds = 0.3f;
    const float SlideDistance = 140f;

    /// <summary>Everything the row shows; it slides and fades while the row's own rectangle stays in the list.</summary>
    public RectTransform? body;
    public CanvasGroup? bodyGroup;
    public Image? colorChip;
    public Image? starIcon;
    float sliding = -1f;
    public Text? rankText;
    public Text? scoreText;
    public Text? nameText;
    public Text? starText;
    public Image? trophy;
    IRankPlayer? rankPlayer;

    public IRankPlayer? RankPlayer => rankPlayer;

    /// <summary>Raised after the row shows its player again, for the look to follow the place.</summary>
    public event Action? Refreshed;

    public bool Sliding => sliding >= 0f;

    public void SetRankPlayer(IRankPlayer player)
    {
        rankPlayer = player;
        Refresh();
        sliding = 0f;
        ApplySlide();
    }

    protected override void Update()
    {
        if (sliding < 0f) return;
        sliding += Scene.Clock.UnscaledDeltaTime;
        ApplySlide();
        if (sliding >= SlideSeconds) sliding = -1f;
    }

    void ApplySlide()
    {
        float t = sliding < 0f ? 1f : Math.Clamp(sliding / SlideSeconds, 0f, 1f);
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        if (body != null) body.AnchoredPosition = body.AnchoredPosition with { X = SlideDistance * (1f - eased) };
        if (bodyGroup != null) bodyGroup.Alpha = eased;
    }

    public void Refresh()
    {
        if (rankPlayer == null) return;
        int rank = rankPlayer.Rank;
        if (rankText != null) rankText.Value = rank.ToString(CultureInfo.InvariantCulture);
        if (scoreText != null) scoreText.Value = rankPlayer.Score.ToString(CultureInfo.InvariantCulture);
        if (nameText != null) nameText.Value = rankPlayer.Name ?? "";
        if (starText != null) starText.Value = Math.Max(0, 11 - rank).ToString(CultureInfo.InvariantCulture);
        trophy?.GameObject.SetActive(rank < 4);
        // The giant's own colour, as its label and crowd wear it in the match.
        if (colorChip != null && rankPlayer is Giant giant) colorChip.Color = giant.GiantColor.WithAlpha(1f);
        Refreshed?.Invoke();
    }
}
