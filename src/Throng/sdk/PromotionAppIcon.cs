using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using Quenmoor.Common;

namespace Quenmoor.Sdk;

/// <summary>
/// A single icon on a game screen that offers the promoted apps one after another, once the game has been
/// installed for <see cref="enableDay"/> days; each change of app pulses the icon and plays a burst.
/// </summary>
public sealed class PromotionAppIcon : Component
{
    public const string Location = "promotion_app_icon";

    /// <summary>Game seconds between two looks at the configuration and the day count.</summary>
    public const float EnableCheckSeconds = 3f;

    /// <summary>Game seconds between two looks for the SDK manager and its configuration at start.</summary>
    public const float WaitForSdkSeconds = 1f;

    public RawImage? icon;
    public ParticleEffect? particle;
    public List<AppInfo> appInfos = new();
    public float animDuration = 0.2f;
    public float particleDuration = 2f;
    public float refreshTime = 10f;
    public int enableDay = 3;
    public int scale = 1;
    public int index;
    public int changeAppCount;

    readonly AppIconBinding iconBinding = new();
    bool started;

    public AppInfo? CurrentApp => index >= 0 && index < appInfos.Count ? appInfos[index] : null;

    protected override void Awake() => Hide();

    protected override void Start()
    {
        started = true;
        StartCoroutine(EnableRoutine());
    }

    // Routines end when the screen carrying the icon is switched off (the main menu during a match), and
    // Start runs only once: coming back, the icon takes up its checks and changes again.
    protected override void OnEnable()
    {
        if (started) StartCoroutine(EnableRoutine());
    }

    protected override void OnDisable() => iconBinding.Release();

    protected override void OnDestroy() => iconBinding.Release();

    public void Show()
    {
        if (index >= appInfos.Count) return;
        Transform.LocalScale = new Vec3(scale, scale, scale);
        iconBinding.Show(icon, appInfos[index]);
    }

    public void Hide() => Transform.LocalScale = Vec3.Zero;

    public bool IsShowing() => Transform.LocalScale != Vec3.Zero;

    public void OpenAppLink() => PromotionLinks.Open(this, CurrentApp, Location);

    IEnumerator EnableRoutine()
    {
        while (SdkManager.In(Scene) is not { IsConfigDownloaded: true })
            yield return new WaitForSeconds(WaitForSdkSeconds);
        StartCoroutine(ChangeRoutine());
        while (true)
        {
            yield return new WaitForSeconds(EnableCheckSeconds);
            var sdk = SdkManager.In(Scene);
            var config = sdk?.Config;
            appInfos = config?.CurrentPlatformPromoteAppInfos.Take(SdkManager.MaxShownApps).ToList() ?? new List<AppInfo>();
            if (config != null && config.promotionEnabled && sdk!.OpenDays >= enableDay) Show();
            else Hide();
        }
    }

    IEnumerator ChangeRoutine()
    {
        while (true)
        {
            yield return new WaitForSeconds(refreshTime);
            if (IsShowing()) ChangeToNextApp();
            yield return null;
        }
    }

    /// <summary>Moves on to the next promoted app, round the list; a single app is changed to only once.</summary>
    public void ChangeToNextApp()
    {
        int count = appInfos.Count;
        int old = index;
        index = old < count - 1 ? old + 1 : 0;
        if (index == old && changeAppCount != 0) return;
        if (old >= count) return;
        changeAppCount++;
        iconBinding.Show(icon, appInfos[index]);
        StartCoroutine(Pulse());
        StartCoroutine(ParticleBurst());
    }

    IEnumerator Pulse()
    {
        var rect = GetComponent<RectTransform>();
        // The new icon simply shows for a player who asked for reduced motion.
        if (rect == null || ReducedMotion.In(Scene)) yield break;
        float d = animDuration * 0.5f;
        float e = scale * 1.1f;
        Scale(rect, scale, e, d);
        yield return new WaitForSeconds(d);
        Scale(rect, e, scale, d);
    }

    static void Scale(RectTransform rect, float from, float to, float duration)
    {
        foreach (var anim in new[] { UIAnimation.ScaleX(rect, from, to, duration), UIAnimation.ScaleY(rect, from, to, duration) })
        {
            anim.style = UIAnimation.Style.Linear;
            anim.startOnFirstFrame = true;
            anim.Play();
        }
    }

    IEnumerator ParticleBurst()
    {
        if (particle != null) particle.Play();
        yield return new WaitForSeconds(particleDuration);
        if (particle != null)
        {
            particle.Stop();
            particle.Clear();
        }
    }
}
