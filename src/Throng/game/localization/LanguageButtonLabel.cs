using Engine.Core;
using Engine.UI;
using Quenmoor.Common;

/// <summary>
/// Keeps the language button's caption on the current language's own name ("Français", "Deutsch"), which
/// the current translation file gives for the language's English name.
/// </summary>
public sealed class LanguageButtonLabel : Component
{
    public Text? label;
    LocalizationManager? subscribed;

    protected override void Start()
    {
        subscribed = LocalizationManager.ExistsIn(Scene) ? LocalizationManager.In(Scene) : null;
        if (subscribed != null) subscribed.RefreshAllTexts += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.RefreshAllTexts -= Refresh;
        subscribed = null;
    }

    public void Refresh()
    {
        if (label != null && subscribed != null) label.Value = subscribed.CurrentLanguageString;
    }
}
