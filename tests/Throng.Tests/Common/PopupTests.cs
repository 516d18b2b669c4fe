/*
 * Drives PopupManager and Popup through showing, stacking, hiding, the back key and the
 * animations. Make builds a popup in the test's UiWorld and usually lists it in the manager's
 * popupInfos, so a test can show it by id and then hide it through the manager or the popup
 * itself. RecordingPopup notes the hooks called on it, while close callbacks are caught in locals.
 * Animation advances as a test steps the world, so an assertion right after Show or Hide sees what
 * that call did by itself. xUnit makes a new instance for each test, so no world or stack carries
 * over.
 */
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Platform;
using Engine.UI;
using Quenmoor.Common;

namespace Throng.Tests.Common;

/// <summary>Counts what the popup's owner and the manager call on it.</summary>
internal sealed class RecordingPopup : Popup
{
    /// <summary>
    /// Replaceable, so that several popups can write to one list and a test can read the order of
    /// calls across them.
    /// </summary>
    public List<string> Calls = new();
    /// <summary>
    /// Null before the first OnShowing and also after a show without data; otherwise the very array
    /// that OnShowing received.
    /// </summary>
    public object[]? LastInData;

    public override void Initialize() => Calls.Add(Name + ".Initialize");

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        LastInData = inData;
        Calls.Add(Name + ".OnShowing");
    }

    public override void OnHiding()
    {
        base.OnHiding();
        Calls.Add(Name + ".OnHiding");
    }
}

public sealed class PopupTests : IDisposable
{
    /// <summary>
    /// Make gives this to each popup, so half of it, 0.25 s, lands in the middle of an animation
    /// and the whole of it at the end.
    /// </summary>
    const float Duration = 0.5f;
    readonly UiWorld world = new();
    readonly PopupManager manager;

    public PopupTests()
    {
        // No frame is stepped after the manager is added, so a test can still call Show before the
        // manager has started.
        manager = world.Scene.CreateObject("Popups").AddComponent<PopupManager>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>A full-screen popup with a 400 by 300 content panel, registered under <paramref name="id"/> unless null.</summary>
    RecordingPopup Make(string? id, Popup.AnimType type = Popup.AnimType.Fade, bool backCloses = true)
    {
        // The object takes the id as its name, which is why recorded calls read like
        // "a.Initialize".
        var rootRect = world.Scene.CreateObject(id ?? "Popup", world.Canvas.Transform).AddComponent<RectTransform>();
        rootRect.Stretch();
        var content = world.Rect("Content", rootRect.Transform, new Vec2(400, 300));
        var popup = rootRect.GameObject.AddComponent<RecordingPopup>();
        popup.animType = type;
        // Both directions get the same animation; a test that wants a different exit sets
        // hideAnimType afterwards.
        popup.hideAnimType = type;
        popup.animDuration = Duration;
        popup.animContainer = content;
        popup.canAndroidBackClosePopup = backCloses;
        if (id != null) manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = id, popup = popup });
        return popup;
    }

    /// <summary>
    /// Reads as opaque when there is no CanvasGroup, so a result of 1 alone does not prove that a
    /// fade ran.
    /// </summary>
    static float Alpha(Popup p) => p.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    /// <summary>
    /// Skips destroyed animations, so one that has been replaced but is still listed on the object
    /// is not counted.
    /// </summary>
    static int Animations(GameObject obj) => obj.Components.OfType<UIAnimation>().Count(a => !a.IsDestroyed);

    [Fact]
    public void A_popup_is_hidden_until_shown_and_initialised_once_in_table_order_at_start_or_when_shown_before()
    {
        var journal = new List<string>();
        var popups = new[] { Make("a"), Make("b"), Make("c") };
        // One shared journal turns three separate call lists into a single order.
        foreach (var p in popups) p.Calls = journal;
        Assert.All(popups, p => Assert.False(p.GameObject.ActiveSelf || p.IsShowing));

        // Shown before the manager starts, so "b" has to be initialised on the spot. The two
        // frames then initialise "a" and "c" in table order and pass over "b", and the later show
        // of "a" adds only OnShowing.
        manager.Show("b");
        world.Frames(2);
        manager.Show("a");

        Assert.Equal(new[] { "b.Initialize", "b.OnShowing", "a.Initialize", "c.Initialize", "a.OnShowing" }, journal);
        // The stack runs from oldest to newest in order of showing, not in table order.
        Assert.Equal(new Popup[] { popups[1], popups[0] }, manager.activePopups);
    }

    [Fact]
    public void Showing_twice_keeps_one_stack_entry_and_one_animation_but_the_newer_callback()
    {
        var popup = Make("finish_rank", Popup.AnimType.Zoom);
        var calls = new List<string>();
        var inData = new object[] { 3 };
        manager.Show("finish_rank", inData, (_, _) => calls.Add("first"));
        // Stops midway so that a restarted animation would be noticed: the alpha must be the same
        // just before and just after the second Show.
        world.Seconds(Duration / 2);
        float halfway = Alpha(popup);
        manager.Show("finish_rank", null, (_, _) => calls.Add("second"));

        Assert.Equal(1, manager.ActivePopupCount);
        Assert.Single(popup.Calls, c => c.EndsWith("OnShowing", StringComparison.Ordinal));
        // The second Show passed null, yet the first array stays, because OnShowing does not run
        // again for a popup already up.
        Assert.Same(inData, popup.LastInData);
        Assert.Equal(halfway, Alpha(popup));
        // One zoom puts one animation on the root and two on the content. A second set laid over
        // the first would count (2, 4).
        Assert.Equal((1, 2), (Animations(popup.GameObject), Animations(popup.animContainer!.GameObject)));

        popup.Hide(false);
        // The later callback replaces the earlier one instead of joining it, and it runs within
        // Hide, before any frame.
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void A_popup_hidden_while_another_scene_is_the_threads_newest_leaves_its_own_scenes_stack()
    {
        var popup = Make("settings");
        manager.Show("settings");
        world.Seconds(Duration);
        Assert.Equal(1, manager.ActivePopupCount);

        // The newer scene has a PopupManager of its own with an empty stack. If Hide looked up the
        // manager through the thread's newest scene, it would find that one and leave this stack
        // at 1.
        var newer = new Scene(PlatformServices.ForTests(new CapturingLog()), 2);
        newer.CreateObject("Popups").AddComponent<PopupManager>();
        popup.Hide(false);

        Assert.Equal(0, manager.ActivePopupCount);
        // Dispose ends only the world's scene, so this one is shut down here.
        newer.Shutdown();
    }

    [Fact]
    public void The_back_key_closes_the_newest_popup_as_cancelled_then_the_older_one_then_goes_to_the_screen()
    {
        Make("older");
        Make("newer");
        var closed = new List<(string, bool, object[]?)>();
        manager.Show("older", null, (c, d) => closed.Add(("older", c, d)));
        manager.Show("newer", null, (c, d) => closed.Add(("newer", c, d)));
        int unhandled = 0;
        manager.BackKeyUnhandled += () => unhandled++;

        world.Driver.PressKey(Key.Escape);
        // The back key reports a cancel with no data, and only the newest popup's callback has
        // run.
        Assert.Equal(new[] { ("newer", true, (object[]?)null) }, closed);
        Assert.Equal("older", manager.GetIdOfPopup(Assert.Single(manager.activePopups)));
        world.Driver.PressKey(Key.Escape);
        Assert.Equal(2, closed.Count);
        Assert.Equal(0, unhandled);

        world.Driver.PressKey(Key.Escape);
        Assert.Equal(1, unhandled);
        // With nothing on the stack both calls return false, telling the caller that the key is
        // still free. The count was read before them, so it covers the key presses alone.
        Assert.False(manager.HandleBackKey());
        Assert.False(manager.CloseActivePopup());
    }

    [Fact]
    public void A_top_popup_that_refuses_the_back_key_still_takes_it_and_stays_up()
    {
        var below = Make("below");
        var top = Make("top", backCloses: false);
        manager.Show("below");
        manager.Show("top");
        bool unhandled = false;
        manager.BackKeyUnhandled += () => unhandled = true;

        // True means that the key was taken, not that a popup closed: the top one refuses, and the
        // one below must not be closed in its place.
        Assert.True(manager.CloseActivePopup());
        world.Driver.PressKey(Key.Escape);

        Assert.True(top.IsShowing && below.IsShowing);
        Assert.Equal(2, manager.ActivePopupCount);
        Assert.False(unhandled);
    }

    [Fact]
    public void Closing_with_an_action_hands_its_name_back_as_not_cancelled()
    {
        var popup = Make("confirm");
        (bool cancelled, object[]? data) result = (true, null);
        manager.Show("confirm", null, (c, d) => result = (c, d));
        popup.HideWithAction("quit");
        Assert.False(result.cancelled);
        Assert.Equal(new object[] { "quit" }, result.data);
        // No frame has been stepped since the hide: leaving the stack and OnHiding happen at once
        // and do not wait for the animation.
        Assert.Equal(0, manager.ActivePopupCount);
        Assert.Equal(new[] { "confirm.Initialize", "confirm.OnShowing", "confirm.OnHiding" }, popup.Calls);
    }

    [Fact]
    public void A_callback_that_opens_another_popup_stacks_it_before_the_closing_one_leaves()
    {
        var result = Make("result");
        var rank = Make("rank");
        List<Popup>? stackInCallback = null;
        manager.Show("result", null, (_, _) =>
        {
            // Runs while "result" is still on the stack, giving result then rank. Whatever removes
            // the closing popup afterwards must pick it out by identity, since taking the top
            // entry would drop "rank".
            manager.Show("rank");
            stackInCallback = manager.activePopups.ToList();
        });
        manager.Hide("result");
        Assert.Equal(new Popup[] { result, rank }, stackInCallback);
        Assert.Equal(new Popup[] { rank }, manager.activePopups);
        Assert.True(rank.IsShowing);
        Assert.False(result.IsShowing);
    }

    [Fact]
    public void Ids_match_exactly_and_the_first_entry_wins()
    {
        var first = Make("menu");
        var second = Make("menu");
        Assert.Same(first, manager.GetPopupById("menu"));
        Assert.Null(manager.GetPopupById("Menu"));
        // Lookup by popup still finds the id of the second entry, although lookup by id cannot
        // reach it.
        Assert.Equal("menu", manager.GetIdOfPopup(second));
        Assert.Null(manager.GetIdOfPopup(Make(null)));
        // Has no assertion after it: hiding an unknown id must simply not throw.
        manager.Hide("nothing");
    }

    [Theory]
    [InlineData("nope", false)]
    [InlineData("empty", true)]
    public void Showing_an_unknown_or_empty_entry_logs_an_error_and_shows_nothing(string id, bool listed)
    {
        var other = Make("other");
        // This entry has an id but no popup, and it must end in the same error as an id that is
        // not listed.
        if (listed) manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = id });
        manager.Show(id, null, (_, _) => Assert.Fail("no popup to close"));
        Assert.True(world.Log.Contains(LogLevel.Error, $"Popup {id} does not exist"));
        Assert.Equal(0, manager.ActivePopupCount);
        Assert.False(other.IsShowing || other.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_registered_under_a_typed_handle_is_shown_by_it_and_by_its_id()
    {
        var handle = new PopupHandle<RecordingPopup>("offer");
        // Left out of the table by Make, so Register is the only thing that can make it findable
        // by handle or id.
        var popup = Make(null);
        manager.Register(handle, popup);
        var closings = new List<bool>();

        var shown = manager.Show(handle, ["data"], (cancelled, _) => closings.Add(cancelled));

        Assert.Same(popup, shown);
        Assert.Same(popup, manager.Get(handle));
        Assert.Same(popup, manager.GetPopupById("offer"));
        Assert.Equal(["data"], popup.LastInData);
        Assert.Equal(new Popup[] { popup }, manager.activePopups);
        // Hiding through the popup itself still reaches the callback given to the manager, once
        // and as cancelled.
        popup.Hide(true);
        Assert.Equal([true], closings);
        manager.Show("offer");
        Assert.True(popup.IsShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_typed_handle_with_no_popup_of_its_class_behind_it_shows_nothing(bool otherClass)
    {
        var handle = new PopupHandle<RecordingPopup>("missing");
        if (otherClass)
        {
            // A plain Popup stands under the handle's id, so the lookup succeeds and only the
            // class check can reject it.
            var plain = world.Scene.CreateObject("Plain", world.Canvas.Transform).AddComponent<Popup>();
            manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = "missing", popup = plain });
        }

        var shown = manager.Show(handle, null, null);

        Assert.Null(shown);
        Assert.Equal(0, manager.ActivePopupCount);
        Assert.True(world.Log.Contains(LogLevel.Error, otherClass ? "Popup missing is a Popup, not a RecordingPopup" : "Popup missing does not exist"));
    }

    /// <summary>Canvas units: 1280 by 720 for the test window, so the 400 by 300 panel starts (720+300)/2 above.</summary>
    [Theory]
    [InlineData(Popup.AnimType.Fade, 0f, 1f, 0f, 0f)]
    [InlineData(Popup.AnimType.Zoom, 0f, 0f, 0f, 0f)]
    [InlineData(Popup.AnimType.TopDown, 1f, 1f, 0f, 510f)]
    [InlineData(Popup.AnimType.LeftRight, 1f, 1f, -840f, 0f)]
    public void Shown_the_popup_starts_off_and_ends_fully_visible_and_hidden_it_goes_inactive(
        Popup.AnimType type, float startAlpha, float startScale, float startX, float startY)
    {
        var popup = Make("p", type);
        // With a group in place, Alpha reads its real value instead of falling back to 1.
        popup.GameObject.AddComponent<CanvasGroup>();
        var content = popup.animContainer!;
        popup.Show();

        // Read before any frame, so Show itself must put the popup in its starting pose or it
        // would flash at full size first. The sideways start is (1280 + 400) / 2 = 840 to the
        // left, just clear of the canvas.
        Assert.Equal(startAlpha, Alpha(popup));
        Assert.Equal(startScale, content.LocalScale.Y);
        Assert.Equal(new Vec2(startX, startY), content.AnchoredPosition);
        world.Seconds(Duration);
        Assert.Equal(1f, Alpha(popup));
        Assert.Equal(Vec3.One, content.LocalScale);
        Assert.Equal(Vec2.Zero, content.AnchoredPosition);

        popup.Hide(true);
        world.Seconds(Duration / 2);
        // The object must stay active until the whole duration has passed, or the exit would be
        // cut off.
        Assert.True(popup.GameObject.ActiveSelf);
        world.Seconds(Duration / 2);
        Assert.False(popup.GameObject.ActiveSelf);
        // It leaves on the side opposite to its entry: in from 510 and out to -510, or in from
        // -840 and out to 840.
        if (type == Popup.AnimType.TopDown) Assert.Equal(-510f, content.AnchoredPosition.Y);
        if (type == Popup.AnimType.LeftRight) Assert.Equal(840f, content.AnchoredPosition.X);
    }

    [Theory]
    [InlineData(Popup.AnimType.Fade, Popup.AnimType.Fade)]
    [InlineData(Popup.AnimType.Zoom, Popup.AnimType.Zoom)]
    [InlineData(Popup.AnimType.TopDown, Popup.AnimType.LeftRight)]
    [InlineData(Popup.AnimType.Zoom, Popup.AnimType.Fade)]
    public void Shown_again_while_it_hides_it_stays_up_where_it_belongs(Popup.AnimType show, Popup.AnimType hide)
    {
        var popup = Make("p", show);
        // Where the two types differ, the interrupted exit can leave a property that the entry
        // does not animate. Entering by TopDown moves Y while leaving by LeftRight moves X, so
        // Show has to put X back as well.
        popup.hideAnimType = hide;
        popup.Show();
        world.Seconds(Duration);
        popup.Hide(true);
        world.Seconds(Duration / 2);
        popup.Show();
        // Runs well past the time when the interrupted hide would have ended, so a deactivation
        // left over from it would show.
        world.Seconds(Duration * 3);

        Assert.True(popup.IsShowing && popup.GameObject.ActiveSelf);
        Assert.Equal(1f, Alpha(popup));
        Assert.Equal(Vec3.One, popup.animContainer!.LocalScale);
        Assert.Equal(Vec2.Zero, popup.animContainer.AnchoredPosition);
    }

    [Fact]
    public void Without_a_known_animation_a_hide_puts_the_object_away_at_once()
    {
        var popup = Make("p", (Popup.AnimType)7);
        popup.Show();
        Assert.True(popup.GameObject.ActiveSelf);
        // With no animation to wait for, Hide deactivates the object within the call.
        popup.Hide(false);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_opened_again_from_its_own_callback_stays_up()
    {
        var popup = Make("again");
        // The inner Show comes while the popup is closing, so it must count as a new opening and
        // not as a repeat of the old one. It passes no callback, so a later hide would not open it
        // again.
        manager.Show("again", null, (_, _) => manager.Show("again"));
        manager.Hide("again");
        world.Seconds(Duration * 2);
        Assert.True(popup.IsShowing && popup.GameObject.ActiveSelf);
        Assert.Single(manager.activePopups);
    }
}
