/*
 * Checks how named views are shown and hidden through the static view manager: by name, by
 * category, with or without animation, and when their end callbacks run. The constructor builds
 * two hidden views that share the category "Panels" and one visible view in "General", then runs a
 * frame. Animated calls only start a change, so tests run a few frames to look at the middle of it
 * and about thirty to reach its end; instant calls can be checked straight away.
 */
using System.Numerics;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.UI;

public class ViewManagerTests : UIFixture
{
    private readonly UIView popup;
    private readonly UIView save;
    private readonly UIView network;

    public ViewManagerTests()
    {
        popup = UIFactory.CreateView(Canvas.Transform, "POPUP", "Panels");
        save = UIFactory.CreateView(Canvas.Transform, "Save", "Panels");
        network = UIFactory.CreateView(Canvas.Transform, "networkcheck", "General", startHidden: false);
        Frame();
    }

    [Fact]
    public void Views_start_hidden_unless_told_otherwise()
    {
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(ViewManager.IsShown("POPUP"));
        Assert.True(ViewManager.IsShown("networkcheck"));
        Assert.Equal(ViewState.Shown, network.State);
    }

    [Fact]
    public void Showing_a_view_hides_the_others_of_its_category_only()
    {
        // Instant calls skip the animation, so the states can be asserted without running a frame.
        ViewManager.Show("POPUP", instant: true);
        ViewManager.Show("Save", instant: true);

        Assert.False(ViewManager.IsShown("POPUP"));
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(ViewManager.IsShown("Save"));
        // This view is in another category, so showing two panels in turn must leave it alone.
        Assert.True(ViewManager.IsShown("networkcheck"));

        ViewManager.HideCategory("Panels", instant: true);
        Assert.Empty(ViewManager.ShownIn("Panels"));
        Assert.Single(ViewManager.ShownIn("General"));
    }

    [Fact]
    public void Show_and_hide_animate_on_real_time_while_the_game_is_paused_and_then_call_back()
    {
        // With the scale at zero game time stands still, so the views can only move if they
        // animate on unscaled time.
        Time.TimeScale = 0f;
        var calls = new List<string>();

        ViewManager.Show("POPUP", () => calls.Add("shown"));
        Assert.Equal(ViewState.Showing, popup.State);
        Frame(3);
        var group = popup.GetComponent<CanvasGroup>()!;
        // Three frames land inside the animation: the fade has begun but is not complete, and the
        // callback must still be waiting.
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.Empty(calls);

        Frame(30);
        Assert.Equal(["shown"], calls);
        Assert.Equal(ViewState.Shown, popup.State);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);

        ViewManager.Hide("POPUP", () => calls.Add("hidden"));
        // The object has to stay active while it fades out; it is switched off only when the hide
        // ends.
        Assert.True(popup.GameObject.ActiveSelf);
        Frame(30);
        Assert.Equal(["shown", "hidden"], calls);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void End_callbacks_run_at_once_without_an_animation_or_when_already_there()
    {
        // Three ways to finish at once follow: showing without an effect, showing a view that is
        // already shown, and hiding one that is already hidden. No frame runs in between, so each
        // callback must come from within the call itself.
        popup.ShowEffect = ViewEffect.None;
        int ends = 0;

        ViewManager.Show("POPUP", () => ends++);
        Assert.Equal(1, ends);
        ViewManager.Show("POPUP", () => ends++);
        Assert.Equal(2, ends);
        ViewManager.Hide("Save", () => ends++);
        Assert.Equal(3, ends);
    }

    [Fact]
    public void A_hide_cut_short_by_a_show_never_reports_its_end()
    {
        ViewManager.Show("POPUP", instant: true);
        var calls = new List<string>();

        ViewManager.Hide("POPUP", () => calls.Add("hidden"));
        // Long enough for the hide to begin but not to end, so the next show interrupts it.
        Frame(3);
        ViewManager.Show("POPUP", () => calls.Add("shown"));
        Frame(30);

        // The interrupted hide drops its callback for good; if it still fired, code waiting for
        // the view to close would run while the view is open.
        Assert.Equal(["shown"], calls);
        Assert.True(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_sliding_view_comes_in_from_its_edge_and_rests_where_it_was_placed()
    {
        popup.ShowEffect = ViewEffect.SlideFromBottom;
        var rest = popup.GetComponent<UIRect>()!.AnchoredPosition;

        ViewManager.Show("POPUP");
        Frame(2);
        // Y grows downwards on the screen, so a view entering from the bottom starts with a larger
        // Y than its resting place.
        Assert.True(popup.GetComponent<UIRect>()!.AnchoredPosition.Y > rest.Y + 100f);
        Frame(30);

        Assert.Equal(rest, popup.GetComponent<UIRect>()!.AnchoredPosition);
    }

    [Fact]
    public void Views_sharing_a_name_show_together_and_call_back_once()
    {
        var first = UIFactory.CreateView(Canvas.Transform, "SubTresureStat", "Sub");
        var second = UIFactory.CreateView(Canvas.Transform, "SubTresureStat", "Sub");
        Frame();
        int ends = 0;

        ViewManager.Show("SubTresureStat", () => ends++);
        Frame(30);
        // Both views are already shown, and a plain show would then end at once; Replay sends them
        // through the animation again.
        ViewManager.Replay("SubTresureStat", () => ends++);
        Assert.Equal(ViewState.Showing, first.State);
        Frame(30);

        // One end for each call, Show and Replay, although two views took part in both; a callback
        // for each view would give four.
        Assert.Equal(2, ends);
        Assert.True(first.IsVisible && second.IsVisible);
    }

    [Fact]
    public void A_hiding_view_takes_no_clicks()
    {
        ViewManager.Show("POPUP", instant: true);
        var ok = UIFactory.CreateButton(popup.Transform, "OK", "OK", Rendering.Color.White, new Vector2(100f, 50f));
        int clicks = 0;
        ok.OnClick += () => clicks++;
        Frame();

        // This hide is animated, so the popup is still active when the click arrives and has to
        // refuse it by itself.
        ViewManager.Hide("POPUP");
        Click(new Vector2(640f, 360f));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void An_unknown_view_name_does_nothing()
    {
        bool called = false;

        // The false result is the caller's only sign of a wrong name, since the callback is not
        // run either.
        Assert.False(ViewManager.Show("nope", () => called = true));
        Assert.False(called);
    }

    [Fact]
    public void A_view_built_in_a_scene_builder_wakes_hidden_and_can_be_shown()
    {
        UIView built;
        // Objects made inside this scope wake when it closes, so the view's hidden start is
        // checked only after the block.
        using (Engine.Build())
        {
            built = UIFactory.CreateView(Canvas.Transform, "ClearWave", "Panels");
            UIFactory.CreateText(built.Transform, "caption", "WAVE 12", 40f);
        }
        Assert.False(built.GameObject.ActiveSelf);

        bool finished = false;
        ViewManager.Show("ClearWave", () => finished = true);
        Engine.RunFor(0.5f);

        Assert.True(finished);
        Assert.Contains("WAVE 12", Texts());
    }

    [Fact]
    public void A_view_switched_off_by_hand_counts_as_hidden()
    {
        // This bypasses the manager, so IsShown has to take the object's own active flag into
        // account.
        network.GameObject.SetActive(false);

        Assert.False(ViewManager.IsShown("networkcheck"));
    }
}
