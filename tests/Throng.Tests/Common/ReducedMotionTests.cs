/*
 * Stores the reduced-motion preference in the world's services, then steps frames and reads scale,
 * alpha and rotation to see whether popups, Breathing and Spin obey it. Most tests set it before
 * the element appears; one changes it while a button is already breathing, so Breathing has to
 * notice the change as it runs.
 */
using Engine.Mathematics;
using Engine.UI;
using Quenmoor.Common;

namespace Throng.Tests.Common;

/// <summary>The "reduced motion" preference and what it stills: popups' easing and the breathing of a button.</summary>
public sealed class ReducedMotionTests : IDisposable
{
    readonly UiWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Writes the stored number directly, so the motion tests do not depend on the ReducedMotion
    /// setter.
    /// </summary>
    void Ask(bool reduced) => world.Scene.Services.Preferences.SetInt(ReducedMotion.Key, reduced ? 1 : 0);

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_preference_is_off_unless_stored_as_a_non_zero_number(int? stored, bool expected)
    {
        var preferences = world.Scene.Services.Preferences;
        // A null case writes nothing, which tests the missing key as distinct from a stored 0.
        if (stored is int value) preferences.SetInt(ReducedMotion.Key, value);
        Assert.Equal(expected, new ReducedMotion(preferences).On);
        Assert.Equal(expected, ReducedMotion.In(world.Scene));
    }

    [Fact]
    public void Switching_it_writes_the_key_a_later_settings_row_reads()
    {
        var preferences = world.Scene.Services.Preferences;
        // Sets true twice, once in the initializer and once by assignment: a repeat must leave 1
        // stored and not toggle it.
        new ReducedMotion(preferences) { On = true }.On = true;
        Assert.Equal(1, preferences.GetInt(ReducedMotion.Key, -1));
        new ReducedMotion(preferences).On = false;
        // The default of -1 tells a stored 0 from a key that was never written or was removed.
        Assert.Equal(0, preferences.GetInt(ReducedMotion.Key, -1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_popup_eases_in_unless_motion_is_reduced_when_it_stands_whole_at_once(bool reduced)
    {
        Ask(reduced);
        var parts = PopupFrame.Build<RecordingPopup>(world.Canvas, "Result", "Round over");
        parts.Popup.Show();
        // Taken before any frame, so these are the values that Show itself left.
        float scale = parts.Content.LocalScale.X;
        float alpha = parts.Root.GetComponent<CanvasGroup>()!.Alpha;
        if (reduced) Assert.Equal((1f, 1f), (scale, alpha));
        else Assert.Equal((0f, 0f), (scale, alpha));
        world.Seconds(PopupFrame.AnimDuration * 2);
        Assert.Equal(1f, parts.Content.LocalScale.X, 3);
    }

    [Fact]
    public void A_closing_popup_fades_and_eases_back_a_little_without_collapsing()
    {
        var parts = PopupFrame.Build<RecordingPopup>(world.Canvas, "Result", "Round over");
        parts.Popup.Show();
        world.Seconds(PopupFrame.AnimDuration * 2);
        parts.Popup.Hide(false);
        float smallest = 1f;
        float lastAlpha = 1f;
        // Ends when the root goes inactive; if 20 frames are not enough, the assertion after the
        // loop fails. Alpha is read after each step, so the last value belongs to the frame in
        // which the popup went.
        for (int i = 0; i < 20 && parts.Root.ActiveSelf; i++)
        {
            world.Host.StepFrames(1);
            smallest = MathF.Min(smallest, parts.Content.LocalScale.X);
            lastAlpha = parts.Root.GetComponent<CanvasGroup>()!.Alpha;
        }
        Assert.False(parts.Root.ActiveSelf);
        // The upper bound proves that the panel shrank by at least 5 percent, the lower one that
        // it never lost more than 20 and so did not collapse.
        Assert.InRange(smallest, 0.8f, 0.95f);
        Assert.True(lastAlpha < 0.5f, $"the panel was still at {lastAlpha} opacity as it went");
    }

    [Fact]
    public void With_reduced_motion_a_popup_goes_at_once()
    {
        Ask(true);
        var parts = PopupFrame.Build<RecordingPopup>(world.Canvas, "Result", "Round over");
        parts.Popup.Show();
        world.Frames(1);
        parts.Popup.Hide(false);
        // No frame follows Hide, so the object must be put away within the call.
        Assert.False(parts.Root.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_breathing_button_swells_from_its_size_and_rests_when_motion_is_reduced(bool reduced)
    {
        Ask(reduced);
        var button = world.Rect("Play");
        var breathing = button.GameObject.AddComponent<Breathing>();
        float smallest = float.MaxValue, largest = 0f;
        for (int i = 0; i < 40; i++)
        {
            world.Frames(1);
            smallest = MathF.Min(smallest, button.LocalScale.X);
            largest = MathF.Max(largest, button.LocalScale.X);
            Assert.Equal(button.LocalScale.X, button.LocalScale.Y);
        }
        Assert.True(smallest >= 1f, $"it shrank to {smallest}");
        // At rest the scale must be exactly 1. Otherwise the 40 frames must come within a tenth of
        // the full swell: an amplitude of 0.1 would need a peak from 1.09 to 1.1001.
        if (reduced) Assert.Equal(1f, largest);
        else Assert.InRange(largest, 1f + breathing.amplitude * 0.9f, 1f + breathing.amplitude + 1e-4f);
    }

    [Fact]
    public void Asking_for_reduced_motion_mid_breath_puts_the_button_back_to_its_size()
    {
        var button = world.Rect("Play");
        button.GameObject.AddComponent<Breathing>();
        world.Seconds(1f);
        // Makes sure that the button is swollen, or the return to size below would prove nothing.
        Assert.True(button.LocalScale.X > 1f);
        Ask(true);
        // One frame is all it gets: the scale returns to exactly one without easing.
        world.Frames(1);
        Assert.Equal(Vec3.One, button.LocalScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_glow_turns_unless_motion_is_reduced(bool reduced)
    {
        Ask(reduced);
        var glow = world.Rect("Glow");
        glow.GameObject.AddComponent<Spin>();
        world.Seconds(1f);
        // Covers both cases: with reduced motion the angle must be exactly 0, without it anything
        // but 0.
        Assert.Equal(reduced, glow.RotationZ == 0f);
    }
}
