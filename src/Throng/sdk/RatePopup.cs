using Engine.UI;
using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>
/// Asks for one to five stars. Five lead on to the store, fewer to the support mail. The score picked
/// stays for the run even when the popup is closed without submitting, so the offer is not repeated.
/// </summary>
public class RatePopup : Popup
{
    public const string RateScoreKey = "qmsdk_rate_score";

    public Text? title;
    /// <summary>One button per star, in order; each one's first child is the filled star.</summary>
    public List<Button> stars = new();
    public Button? yesButton;
    public Button? noButton;
    public int rateScore;

    bool scoreRead;

    public bool HasRated
    {
        get
        {
            ReadScore();
            return rateScore != 0;
        }
    }

    protected override void Awake()
    {
        ReadScore();
        base.Awake();
    }

    /// <summary>The stored rating, read once; the popup sleeps inactive until first shown, so asking may come first.</summary>
    void ReadScore()
    {
        if (scoreRead) return;
        scoreRead = true;
        rateScore = Scene.Services.Preferences.GetInt(RateScoreKey, 0);
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < stars.Count; i++) SetFilled(i, false);
        if (yesButton != null) yesButton.Interactable = false;
    }

    public void Rate(int value)
    {
        if (value < 1 || value > 5) return;
        if (yesButton != null) yesButton.Interactable = true;
        rateScore = value;
        for (int i = 0; i < stars.Count; i++) SetFilled(i, i + 1 <= rateScore);
    }

    public void SubmitRating()
    {
        if (rateScore == 0) return;
        var preferences = Scene.Services.Preferences;
        preferences.SetInt(RateScoreKey, rateScore);
        preferences.Save();
        var sdk = SdkManager.In(Scene);
        if (rateScore == 5) sdk?.ShowRateInStorePopup();
        else sdk?.ShowSupportPopup();
        AnalyticsManager.Of(Scene)?.LogRateApp(rateScore);
    }

    /// <summary>Whether star <paramref name="index"/> (from 0) shows its filled image.</summary>
    public bool IsStarFilled(int index) =>
        index >= 0 && index < stars.Count && stars[index].Transform.ChildCount > 0 && stars[index].Transform.GetChild(0).GameObject.ActiveSelf;

    void SetFilled(int index, bool filled)
    {
        var star = stars[index];
        if (star == null || star.Transform.ChildCount == 0) return;
        star.Transform.GetChild(0).GameObject.SetActive(filled);
    }
}
