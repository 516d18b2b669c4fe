/*
 * Measures the contrast of captions and the opacity of popup panels in the scene that MenuGame
 * opens. Translucent colours are first flattened with Over, from the bottom layer upwards, because
 * Contrast works on opaque colours only. Searches include inactive objects, so popups that are
 * still closed are checked without being opened.
 */
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;

namespace Throng.Tests.Game.Screens;

/// <summary>What a player must read reads: captions stand out from their buttons and popups hide what is behind them.</summary>
public class ReadabilityTests
{
    /// <summary>The contrast ratio of two opaque colours (1 to 21), from their relative luminance.</summary>
    static float Contrast(Rgba a, Rgba b)
    {
        // Undoes the sRGB curve, since luminance has to be summed from linear light; very dark
        // values lie on the curve's straight part.
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Rgba c) => 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
        float la = Luminance(a), lb = Luminance(b);
        // Taking the larger luminance first makes the order of the arguments irrelevant. White on
        // black gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// Blends by the top colour's alpha and treats the lower one as opaque: white at alpha 0.5 over
    /// black gives 0.5 in each channel. The lower alpha is ignored, so stacked layers must be
    /// flattened from the bottom up.
    /// </summary>
    static Rgba Over(Rgba top, Rgba below) =>
        new(top.R * top.A + below.R * (1f - top.A), top.G * top.A + below.G * (1f - top.A), top.B * top.A + below.B * (1f - top.A));

    [Fact]
    public void Every_button_caption_stands_out_from_its_button_on_a_panel()
    {
        var game = MenuGame.Open();
        var buttons = game.Manager.Scene.FindObjectsOfType<Button>(includeInactive: true);
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            // Buttons without a direct child named Label that holds text, or without an image of
            // their own, have no caption to measure and are passed over.
            if (button.Transform.Find("Label")?.GameObject.GetComponent<Text>() is not { } caption || button.GetComponent<Image>() is not { } face) continue;
            // Close crosses are icons with a style of their own, not captions.
            if (caption.Value == "✕") continue;
            // Large text (24 units, or 18.7 bold) may be 3:1, the rest 4.5:1.
            bool large = caption.FontSize >= 24f || (caption.Bold && caption.FontSize >= 18.7f);
            // The face is laid over the panel first and the caption over that result, so the ratio
            // compares the colours as they appear on screen.
            float ratio = Contrast(Over(caption.Color, Over(face.Color, UiTheme.PanelColor)), Over(face.Color, UiTheme.PanelColor));
            Assert.True(ratio >= (large ? 3f : 4.5f), $"'{caption.Value}' on {button.GameObject.Name} is {ratio:0.00}:1");
        }
    }

    [Fact]
    public void Every_popup_panel_is_opaque_over_a_dimming_backdrop()
    {
        var game = MenuGame.Open();
        var popups = game.Manager.Scene.FindObjectsOfType<Popup>(includeInactive: true);
        Assert.NotEmpty(popups);
        foreach (var popup in popups)
        {
            // Popups without a panel image, or whose animated container is the popup object
            // itself, have no separate panel to judge.
            if (popup.animContainer?.GetComponent<Image>() is not { } panel || popup.animContainer.GameObject == popup.GameObject) continue;
            Assert.True(panel.Color.A >= 1f, $"the {popup.GameObject.Name} panel lets {1f - panel.Color.A:0.00} through");
            var backdrop = popup.Transform.Find("Backdrop")?.GameObject.GetComponent<Image>();
            Assert.True(backdrop != null && backdrop.Color.A >= 0.3f, $"the {popup.GameObject.Name} has no dimming backdrop");
        }
    }

    [Fact]
    public void Text_on_the_menu_and_hud_badges_reads_even_over_white_ground()
    {
        var game = MenuGame.Open();
        var texts = game.Match.Screens.Canvas.GameObject.Scene.FindObjectsOfType<Text>(includeInactive: true);
        int checkedTexts = 0;
        foreach (var text in texts)
        {
            // Keeps only text on this canvas whose direct parent is a translucent image. An opaque
            // badge hides the ground, so white behind it would change nothing.
            if (text.RectTransform.Canvas != game.Match.Screens.Canvas || text.Transform.Parent?.GameObject.GetComponent<Image>() is not { } badge || badge.Color.A >= 1f) continue;
            bool large = text.FontSize >= 24f || (text.Bold && text.FontSize >= 18.7f);
            float ratio = Contrast(Over(text.Color, Over(badge.Color, Rgba.White)), Over(badge.Color, Rgba.White));
            Assert.True(ratio >= (large ? 3f : 4.5f), $"{text.GameObject.Name} on {badge.GameObject.Name} is {ratio:0.00}:1 over white");
            checkedTexts++;
        }
        // The filter above could silently drop everything, so a minimum count keeps the test from
        // passing with nothing measured.
        Assert.True(checkedTexts >= 4, $"only {checkedTexts} badge texts found");
    }
}
