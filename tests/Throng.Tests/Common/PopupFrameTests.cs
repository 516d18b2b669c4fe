/*
 * Builds popups through PopupFrame.Build in a UiWorld, lets the show animation run out, and then
 * checks where the parts lie on the screen and what a press on the backdrop reaches. Both tests
 * step twice AnimDuration after Show, so what they read is the settled popup and not a frame of
 * its zoom.
 */
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;
using Quenmoor.Sdk;

namespace Throng.Tests.Common;

public class PopupFrameTests
{
    /// <summary>
    /// Allows half a unit of slack on each edge: against a right edge of 800, an inner edge at
    /// 800.4 passes and one at 800.6 fails.
    /// </summary>
    static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 1000)]
    [InlineData(2560, 1080)]
    public void The_shown_popup_covers_the_screen_with_its_backdrop_and_keeps_the_panel_and_title_on_it(int width, int height)
    {
        using var world = new UiWorld(width, height);
        var parts = PopupFrame.Build<RecordingPopup>(world.Canvas, "Result", "Round over");
        Assert.False(parts.Root.ActiveSelf);
        Assert.Equal((Popup.AnimType.Zoom, Popup.AnimType.Zoom), (parts.Popup.animType, parts.Popup.hideAnimType));
        Assert.Same(parts.Content, parts.Popup.animContainer);

        parts.Popup.Show();
        world.Seconds(PopupFrame.AnimDuration * 2);
        world.Scene.Ui.UpdateLayout();

        var screen = new Rect(0, 0, width, height);
        var backdrop = parts.Root.GetComponentInChildren<ModalPanel>()!.GetComponent<RectTransform>()!;
        // Exact, unlike the check on the panel: a backdrop short by any amount would leave a strip
        // of screen uncovered.
        Assert.Equal(screen, backdrop.ScreenRect);
        Assert.True(Inside(parts.Content.ScreenRect, screen), $"panel at {parts.Content.ScreenRect} leaves {screen}");
        Assert.True(Inside(parts.Title.RectTransform.ScreenRect, parts.Content.ScreenRect), "the title leaves the panel");
        Assert.Equal(screen.Center, parts.Content.ScreenRect.Center);
        Assert.Equal(1f, parts.Root.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// Sits on the popup's root, an ancestor of the backdrop, so a press passed up the hierarchy
    /// would raise the count. Down and click both add one, so either alone is noticed.
    /// </summary>
    sealed class ClickCounter : Engine.Core.Component, IPointerDownHandler, IPointerClickHandler
    {
        public int Count;

        public void OnPointerDown(PointerEventData eventData) => Count++;

        public void OnPointerClick(PointerEventData eventData) => Count++;
    }

    [Fact]
    public void A_press_on_the_backdrop_reaches_neither_the_button_behind_nor_the_popup_above_it()
    {
        using var world = new UiWorld();
        // In a corner, away from the panel, so that it is the backdrop that covers it.
        var button = UiFactory.Button(world.Canvas.Transform, "Play", new Vec2(0.1f), Vec2.Zero, new Vec2(160, 80), "Play");
        int clicks = 0;
        button.OnClick += () => clicks++;
        var parts = PopupFrame.Build<RecordingPopup>(world.Canvas, "Confirm", "Sure?");
        var above = parts.Root.AddComponent<ClickCounter>();
        parts.Popup.Show();
        world.Seconds(PopupFrame.AnimDuration * 2);

        // Keeps the premise true: if the panel covered the button, the click below would test the
        // panel instead of the backdrop.
        Assert.False(parts.Content.ScreenRect.Overlaps(button.RectTransform.ScreenRect));
        world.Driver.ClickOn(button.RectTransform);
        Assert.Equal(0, clicks);
        Assert.Equal(0, above.Count);

        // The same click after hiding must count, which shows that the popup caused the earlier
        // zero and not a button that could never be clicked.
        parts.Popup.Hide(true);
        world.Seconds(PopupFrame.AnimDuration * 2);
        world.Driver.ClickOn(button.RectTransform);
        Assert.Equal(1, clicks);
    }
}
