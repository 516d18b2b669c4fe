using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>One row of the rank board: rank, score, the giant's colour and name of one ranked player; the user's row is lit.</summary>
public sealed class RankItem : Component
{
    public Text? rankText;
    public Image? colorChip;

    /// <summary>The row's background: clear, or the highlight on the user's own row.</summary>
    public Image? highlight;
    public Rgba highlightColor = new(1f, 0.72f, 0.16f, 0.4f);
    public Text? scoreText;
    public Text? nameText;
    IRankPlayer? rankPlayer;

    public IRankPlayer? RankPlayer => rankPlayer;

    public void SetRankPlayer(IRankPlayer player)
    {
        rankPlayer = player;
        Refresh();
    }

    /// <summary>Writes the row's texts; called only when the board populates or re-sorts.</summary>
    public void Refresh()
    {
        if (rankPlayer == null) return;
        if (rankText != null) rankText.Value = CountTexts.Of(Scene).Format(rankPlayer.Rank);
        if (scoreText != null) scoreText.Value = CountTexts.Of(Scene).Format(rankPlayer.Score);
        if (nameText != null) nameText.Value = rankPlayer.Name ?? "";
        var giant = rankPlayer as Giant;
        bool own = giant != null && giant.IsMainPlayer;
        if (colorChip != null && giant != null) colorChip.Color = giant.GiantColor.WithAlpha(1f);
        if (highlight != null) highlight.Color = own ? highlightColor : highlightColor.WithAlpha(0f);
        if (nameText != null) nameText.Bold = own;
    }
}
