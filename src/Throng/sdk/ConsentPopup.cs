using Engine.UI;
using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>The consent question: agree or disagree to personalised ads, read the privacy policy, or close.</summary>
public class ConsentPopup : Popup
{
    public Text? title;
    public Text? text1;
    public Text? text2;
    public Text? text3;
    public Button? closeButton;
    public Button? privacyButton;
    public Button? agreeButton;
    public Button? disagreeButton;

    bool bound;

    protected override void Awake()
    {
        base.Awake();
        BindButtons();
    }

    /// <summary>Hooks the buttons up once; the builder calls it as well, in case the popup woke before its buttons existed.</summary>
    public void BindButtons()
    {
        if (bound || agreeButton == null) return;
        bound = true;
        agreeButton.OnClick += () => Choose(true);
        if (disagreeButton != null) disagreeButton.OnClick += () => Choose(false);
        if (privacyButton != null) privacyButton.OnClick += () => SdkManager.In(Scene)?.ShowPrivacyPolicy();
        if (closeButton != null) closeButton.OnClick += () => Hide(true);
    }

    void Choose(bool allowPersonalizedAds)
    {
        SdkManager.In(Scene)?.consentManager?.SetAllowPersonalizedAds(allowPersonalizedAds);
        Hide(false);
    }
}
