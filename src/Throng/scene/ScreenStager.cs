using Engine.Core;
using Quenmoor.Common;

/// <summary>
/// Brings the window to one named screen for a screenshot, by pressing the buttons and opening the popups
/// a player would reach it by, then says <see cref="Ready"/> once the screen has settled. The reviewer's
/// screenshot series runs the game once per screen with it.
/// </summary>
public sealed class ScreenStager
{
    /// <summary>The screens it can stage, in the order the series takes them.</summary>
    public static readonly IReadOnlyList<string> Screens =
        ["menu", "match", "pause", "time-up", "ranking", "skins", "shapes", "settings", "consent", "exit", "rate", "skin-unlock", "sponsored"];

    /// <summary>How long a reached screen is left to finish its animations before the picture.</summary>
    public const double SettleSeconds = 1.2;

    /// <summary>A screen never reached is photographed anyway after this long, with a warning in the log.</summary>
    public const double GiveUpSeconds = 60;

    /// <summary>How long to wait for the consent question before going on without it (a run that is not asked).</summary>
    const double ConsentWaitSeconds = 8;

    readonly MatchSceneBuilder match;
    readonly string screen;
    bool opened;
    double reachedAt = -1;
    double startedAt = -1;

    public ScreenStager(MatchSceneBuilder match, string screen)
    {
        ArgumentNullException.ThrowIfNull(match);
        if (!Screens.Contains(screen)) throw new ArgumentException($"No screen named '{screen}'", nameof(screen));
        this.match = match;
        this.screen = screen;
        // The end of a match comes quickly, so the offers and the ranking show within seconds.
        if (screen is "time-up" or "ranking") match.Manager.playDuration = 2f;
    }

    public bool Ready { get; private set; }

    public void BeforeFrame(Scene scene)
    {
        if (Ready) return;
        double now = scene.Clock.RealtimeSinceStartup;
        if (startedAt < 0) startedAt = now;
        if (reachedAt < 0 && Reached())
        {
            reachedAt = now;
            scene.Log.Info($"[ScreenStager] Reached '{screen}'");
        }
        if (reachedAt >= 0)
        {
            Ready = now - reachedAt >= SettleSeconds;
            return;
        }
        if (now - startedAt > GiveUpSeconds)
        {
            scene.Log.Warning($"[ScreenStager] Never reached '{screen}'; taking the picture as it is");
            Ready = true;
            return;
        }
        Step();
    }

    GameManager Manager => match.Manager;

    bool OnMenu => Manager.GameState == GameState.MainMenu && match.Screens.MainMenu.ActiveInHierarchy;

    /// <summary>One move toward the screen: answers the consent question, presses on, opens the popup.</summary>
    void Step()
    {
        var consent = match.Sdk.ConsentPopup;
        if (screen != "consent")
        {
            // A first run asks about consent a moment after the menu shows: answer it before anything opens.
            if (consent.IsShowing)
            {
                consent.agreeButton?.Press();
                return;
            }
            bool asked = match.Sdk.ConsentManager.consentStatus != Quenmoor.Sdk.ConsentManager.ConsentType.Unknown;
            if (!asked && match.Arena.Scene.Clock.RealtimeSinceStartup - startedAt < ConsentWaitSeconds) return;
        }
        switch (screen)
        {
            case "match" or "pause" or "time-up" or "ranking":
                if (OnMenu) match.Screens.PlayButton.Press();
                if (screen == "pause" && Manager.GameState == GameState.Started && PlayedFor(1.0)) match.Screens.PauseButton.Press();
                if (screen == "ranking" && match.Popups.TimeUp.IsShowing) match.Popups.TimeUpDeclineButton.Press();
                break;
            case "skins" or "shapes" or "settings" or "exit" or "rate" or "skin-unlock" or "sponsored":
                if (!opened && OnMenu && !match.Sdk.SdkCanvas.AnyPopupShowing) Open();
                if (screen == "sponsored" && opened && match.Popups.SkinUnlock.IsShowing) match.Popups.GetSkinButton.Press();
                break;
        }
    }

    double playedSince = -1;

    bool PlayedFor(double seconds)
    {
        double now = match.Arena.Scene.Clock.RealtimeSinceStartup;
        if (playedSince < 0) playedSince = now;
        return now - playedSince >= seconds;
    }

    void Open()
    {
        opened = true;
        switch (screen)
        {
            case "skins": match.Skins.Popup.Show(); break;
            case "shapes": match.Shapes.Popup.Show(); break;
            case "settings": match.Settings.Popup.Show(); break;
            case "exit": match.Sdk.Manager.ExitGame(); break;
            case "rate":
                match.Sdk.Manager.ShowRatePopup();
                match.Sdk.RatePopup.Rate(4);
                break;
            case "skin-unlock" or "sponsored":
                var skin = Manager.GiantSkins.FirstOrDefault(s => !s.unlocked) ?? Manager.GiantSkins[^1];
                match.Popups.SkinUnlock.Show([skin, 0.8f, 1f], null);
                break;
        }
    }

    bool Reached() => screen switch
    {
        "menu" => OnMenu && !match.Sdk.SdkCanvas.AnyPopupShowing,
        "match" => Manager.GameState == GameState.Started && PlayedFor(3.0),
        "pause" => match.Screens.PausePanel.ActiveInHierarchy,
        "time-up" => match.Popups.TimeUp.IsShowing && Revealed(match.Popups.TimeUpDeclineButton),
        "ranking" => match.Popups.FinishRank.IsShowing,
        "skins" => match.Skins.Popup.IsShowing && match.Skins.Popup.SkinItems.Count == Manager.GiantSkins.Count,
        "shapes" => match.Shapes.Popup.IsShowing,
        "settings" => match.Settings.Popup.IsShowing,
        "consent" => match.Sdk.ConsentPopup.IsShowing,
        "exit" => match.Sdk.ExitGamePopup.IsShowing,
        "rate" => match.Sdk.RatePopup.IsShowing,
        "skin-unlock" => match.Popups.SkinUnlock.IsShowing,
        "sponsored" => (MobileAdsManager.In(Manager.Scene)?.MediationSdk as SimulatedMediationSdk)?.Overlay != null,
        _ => false,
    };

    static bool Revealed(Engine.UI.Button button) => button.IsInteractable();
}
