using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>One row of the rank board: rank, score and name of one ranked player.</summary>
public sealed class RankItem : Component
{
    public Text? rankText;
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
    }
}
