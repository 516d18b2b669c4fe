/*
 * Fills a consent popup's content panel with three paragraphs, a privacy button and the two
 * answers, then hands each widget to the popup. Build attaches no click handlers itself: it
 * assigns the fields first and leaves the wiring to BindButtons as its last step. Each call
 * creates new widgets, so it is meant to run once per popup.
 */
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Sdk;

/// <summary>The consent popup's texts and buttons, put into the frame the SDK canvas builds for it.</summary>
public static class ConsentScreen
{
    public const string Body1 = "We care about your privacy and data security.";
    public const string Body2 = "May we use your data to show you ads that suit you better?";
    public const string Body3 = "You can change your choice at any time in the settings.";
    public const string Agree = "Yes, I agree";
    public const string Disagree = "No thanks";
    public const string Privacy = "Privacy policy";

    /// <summary>The words of the consent popup.</summary>
    public static readonly IReadOnlyList<string> Texts = [Body1, Body2, Body3, Agree, Disagree, Privacy];

    static readonly Vec2 Top = new(0.5f, 1f);
    static readonly Vec2 Bottom = new(0.5f, 0f);

    public static void Build(ConsentPopup popup, Transform content)
    {
        // A panel with no RectTransform, or whose width is still zero, falls back to the frame's
        // default width, so the text slots never come out negative.
        float width = content.GameObject.GetComponent<RectTransform>() is { } rect && rect.Size.X > 0 ? rect.Size.X : PopupFrame.DefaultSize.X;
        float textWidth = width - 64f;
        // A title the popup already holds is kept; the search runs only when it is null.
        popup.title ??= FindTitle(content);
        // The slots are 54 high and start 58 apart (-100, -158, -216), which leaves 4 between
        // neighbours.
        popup.text1 = Body(content, "Text 1", -100f, textWidth, Body1, bold: true);
        popup.text2 = Body(content, "Text 2", -158f, textWidth, Body2);
        popup.text3 = Body(content, "Text 3", -216f, textWidth, Body3);

        var privacy = UiFactory.Button(content, "Privacy Button", Top, new Vec2(0, -272f), new Vec2(300, 44), Privacy, UiTheme.SecondaryButtonColor, 24f);
        Caption(privacy);
        var disagree = UiFactory.Button(content, "Disagree Button", Bottom, new Vec2(-160f, 52f), new Vec2(280, 64), Disagree, UiTheme.SecondaryButtonColor, 26f);
        Caption(disagree);
        var agree = UiFactory.Button(content, "Agree Button", Bottom, new Vec2(160f, 52f), new Vec2(280, 64), Agree, fontSize: 26f);
        Caption(agree);
        var close = Icons.CloseButton(content);

        popup.privacyButton = privacy;
        popup.disagreeButton = disagree;
        popup.agreeButton = agree;
        popup.closeButton = close;
        popup.canAndroidBackClosePopup = true;
        // Has to follow the four button assignments above, since it works from those fields.
        popup.BindButtons();
    }

    static void Caption(Button button)
    {
        if (button.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } label) UiFactory.Localized(label);
    }

    static Text Body(Transform content, string name, float y, float width, string value, bool bold = false)
    {
        var text = UiFactory.Label(content, name, Top, new Vec2(0, y), new Vec2(width, 54f), value, 24f, bold: bold);
        // Two lines at most in each slot: a longer translation shrinks rather than run into the next.
        UiFactory.FitCaption(text);
        return UiFactory.Localized(text);
    }

    static Text? FindTitle(Transform content)
    {
        // Looks at direct children only, and passes over a "Title" that carries no Text.
        for (int i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i).GameObject.Name == "Title" && content.GetChild(i).GameObject.GetComponent<Text>() is { } text) return text;
        return null;
    }
}
