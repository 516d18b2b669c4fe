using System.Globalization;
using Engine.Core;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// "skin_unlock": after the stars counted up, the bar fills toward the star requirement of the skin
/// being worked toward; once full, the skin is the player's for a rewarded advertisement, or given up.
/// </summary>
public sealed class SkinUnlockPopup : Popup
{
    const string Location = "get_skin";
    const float FillSeconds = 0.5f;

    /// <summary>The title once the skin can be taken.</summary>
    public const string ReadyTitle = "NEW SKIN";

    /// <summary>The title while the stars are still short of the skin: nothing is new yet.</summary>
    public const string ProgressTitle = "NEXT SKIN";

    public Slider? unlockProgress;
    public GameObject? skinLight;
    public SkinItem? skinItem;
    public GameObject? unlocked;
    public GameObject? locked;
    public SkinClaimCelebration? celebration;

    /// <summary>What fills the panel's lower part once the buttons are gone and the skin is claimed.</summary>
    public GameObject? claimed;

    /// <summary>Whose skin is offered; handed by the builder.</summary>
    public Progression? progression;

    /// <summary>The name of the skin being unlocked.</summary>
    public Text? skinNameText;

    /// <summary>Says whether the skin is ready or still being earned.</summary>
    public LocalizedText? title;

    /// <summary>The stars earned toward the skin out of those it takes, written on the bar.</summary>
    public Text? progressText;

    GameManager.GiantSkin? skin;
    int shownStars = -1;

    public GameManager.GiantSkin? Skin => skin;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        if (inData is not { Length: >= 3 } || inData[0] is not GameManager.GiantSkin shown || inData[1] is not float oldProgress || inData[2] is not float curProgress)
        {
            Scene.Log.Error("[SkinUnlockPopup] Opened without a skin and its progress");
            return;
        }
        Refresh(shown, oldProgress, curProgress);
    }

    public void Refresh(GameManager.GiantSkin shown, float oldProgress, float curProgress)
    {
        skin = shown;
        shownStars = -1;
        TweenProgressUpdate(oldProgress);
        // With reduced motion the bar and its number stand at the new value at once.
        float seconds = ReducedMotion.In(Scene) ? 0f : FillSeconds;
        Scene.Tweens.To(oldProgress, curProgress, seconds, TweenProgressUpdate, () => TweenProgressComplete(curProgress))
            .SetLink(GameObject);
        bool ready = curProgress >= 1f;
        skinLight?.SetActive(ready);
        claimed?.SetActive(false);
        unlocked?.SetActive(ready);
        locked?.SetActive(!ready);
        title?.SetKey(ready ? ReadyTitle : ProgressTitle);
        if (skinNameText != null) skinNameText.Value = Loc.Text(Scene, shown.name);
        skinItem?.SetSkin(shown);
        TweenProgressUpdate(oldProgress);
    }

    public void TweenProgressUpdate(float value)
    {
        unlockProgress?.SetValueWithoutNotify(value);
        ShowStars(value);
    }

    /// <summary>The fill ends exactly on the new progress, so the number does too.</summary>
    public void TweenProgressComplete(float curProgress) => ShowStars(curProgress);

    /// <summary>
    /// Counts the stars with the bar, rounded down so it never claims a star not yet reached; the text is
    /// only rewritten when the whole number changes. Past the requirement it stops at the requirement.
    /// </summary>
    void ShowStars(float progress)
    {
        if (progressText == null || skin == null) return;
        int required = Math.Max(1, skin.starsRequirement);
        int stars = Math.Clamp((int)MathF.Floor(progress * required + 1e-3f), 0, required);
        if (stars == shownStars) return;
        shownStars = stars;
        progressText.Value = string.Create(CultureInfo.InvariantCulture, $"{stars}/{required}");
    }

    public void GetSkin() => RewardedOffer.Request(this, Location, Claim, closeAfter: celebration == null);

    /// <summary>The watched video's reward: the skin is the player's, and the popup celebrates before it closes.</summary>
    void Claim()
    {
        progression?.ClaimSkinUnlock();
        if (celebration == null) return;
        // Nothing more to choose: the buttons go, the card shows the skin in its own colours.
        unlocked?.SetActive(false);
        claimed?.SetActive(true);
        skinItem?.Refresh();
        celebration.Play(() => Hide(false));
    }

    public void LoseSkin()
    {
        progression?.LoseSkinUnlock();
        Hide(false);
    }
}
