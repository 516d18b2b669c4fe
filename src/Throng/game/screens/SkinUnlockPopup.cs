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

    public Slider? unlockProgress;
    public GameObject? skinLight;
    public SkinItem? skinItem;
    public GameObject? unlocked;
    public GameObject? locked;
    public SkinClaimCelebration? celebration;

    /// <summary>The stars on the bar as "earned/needed", counting with the fill.</summary>
    public Text? progressText;

    /// <summary>What fills the panel's lower part once the buttons are gone and the skin is claimed.</summary>
    public GameObject? claimed;

    /// <summary>Whose skin is offered; handed by the builder.</summary>
    public Progression? progression;

    /// <summary>The name of the skin being unlocked.</summary>
    public Text? skinNameText;
    GameManager.GiantSkin? skin;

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
        Scene.Tweens.To(oldProgress, curProgress, FillSeconds, TweenProgressUpdate, () => TweenProgressComplete(curProgress))
            .SetLink(GameObject);
        bool ready = curProgress >= 1f;
        skinLight?.SetActive(ready);
        claimed?.SetActive(false);
        unlocked?.SetActive(ready);
        locked?.SetActive(!ready);
        if (skinNameText != null) skinNameText.Value = shown.name;
        skinItem?.SetSkin(shown);
        TweenProgressUpdate(oldProgress);
    }

    public void TweenProgressUpdate(float value)
    {
        unlockProgress?.SetValueWithoutNotify(value);
        if (progressText == null || skin == null) return;
        int needed = skin.starsRequirement;
        int earned = Math.Clamp((int)MathF.Round(value * needed), 0, needed);
        progressText.Value = string.Create(System.Globalization.CultureInfo.CurrentCulture, $"{earned}/{needed}");
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "The tween's end callback, the pair of TweenProgressUpdate; it has nothing to do.")]
    public void TweenProgressComplete(float curProgress) { }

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
