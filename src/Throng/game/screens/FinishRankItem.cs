using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>One row of the final ranking: place, name, score, the stars the place earns, a trophy for the podium.</summary>
public sealed class FinishRankItem : Component
{
    public Text? rankText;
    public Text? scoreText;
    public Text? nameText;
    public Text? starText;
    public Image? trophy;
    IRankPlayer? rankPlayer;

    public IRankPlayer? RankPlayer => rankPlayer;

    /// <summary>Raised after the row shows its player again, for the look to follow the place.</summary>
    public event Action? Refreshed;

    public void SetRankPlayer(IRankPlayer player)
    {
        rankPlayer = player;
        Refresh();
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
        Refreshed?.Invoke();
    }
}
