/*
 * Checks the queue of short notices: order, timing, holding, duplicates, layering and styling.
 * Tests put texts in with Toasts.Show, advance the engine, then compare the queue's own state with
 * the text commands really drawn. The queue is static, so the first Show of a test becomes the
 * current notice only because the fixture's reset left nothing showing.
 */
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.UI;

public class ToastsTests : UIFixture
{
    [Fact]
    public void Notices_show_one_at_a_time_in_order_with_a_pause_between()
    {
        Toasts.Show("notenoughmoney", 1.5f);
        Toasts.Show("rankup", 2f, Toasts.Important);

        // The first notice is current as soon as Show returns, with no frame run, and QueuedCount
        // leaves it out.
        Assert.Equal("notenoughmoney", Toasts.CurrentText);
        Assert.Equal(1, Toasts.QueuedCount);
        Engine.RunFor(0.5f);
        Assert.Contains("notenoughmoney", Texts());

        Engine.RunFor(0.9f);
        Assert.Equal("notenoughmoney", Toasts.CurrentText);

        Engine.RunFor(0.2f); // 1.6 s: the first is gone, the pause runs
        Assert.False(Toasts.IsShowing);
        Assert.DoesNotContain("notenoughmoney", Texts());

        Engine.RunFor(0.3f); // 1.9 s: the second is up
        Assert.Equal("rankup", Toasts.CurrentText);
        Assert.Contains("rankup", Texts());

        Engine.RunFor(2.1f);
        Assert.False(Toasts.IsShowing);
        Assert.Empty(Texts());
    }

    [Fact]
    public void Notices_run_on_real_time_while_the_game_is_paused()
    {
        Time.TimeScale = 0f;
        Toasts.Show("connecterror", 1.5f);

        Engine.RunFor(1.6f);

        Assert.False(Toasts.IsShowing);
    }

    [Fact]
    public void While_held_the_notice_hides_with_its_time_kept_the_queue_waits_and_a_gone_holder_lets_go()
    {
        var panel = new GameObject("PausePanel");
        Toasts.Show("notenoughmoney", 1.5f);
        Engine.RunFor(0.5f);
        Toasts.Hold(panel);
        Toasts.Show("rankup", 1.5f);

        Engine.RunFor(3f);
        Assert.True(Toasts.IsHeld);
        Assert.Equal("notenoughmoney", Toasts.CurrentText);
        Assert.DoesNotContain("notenoughmoney", Texts());

        EngineObject.Destroy(panel);
        // The notice had used 0.5 s of its 1.5 s before the hold, and the 3 s held cost it
        // nothing. Now 0.6 s more makes 1.1 s, so it is still up; the next 0.8 s makes 1.9 s, past
        // its end and the pause.
        Engine.RunFor(0.6f);
        Assert.False(Toasts.IsHeld);
        Assert.Equal("notenoughmoney", Toasts.CurrentText);
        Assert.Contains("notenoughmoney", Texts());
        Engine.RunFor(0.8f);
        Assert.Equal("rankup", Toasts.CurrentText);
    }

    [Fact]
    public void The_notice_layer_can_sit_between_a_games_screens_and_its_modal_panels()
    {
        Toasts.SortingOrder = 30;
        Toasts.Show("notenoughmoney");
        // The notice canvas is found by the CanvasGroup below it, which the fixture's canvas
        // lacks. The order must reach the canvas both when set before Show and when changed while
        // a notice is up.
        Assert.Equal(30, UISystem.Shared.Canvases.Single(c => c.GetComponentInChildren<CanvasGroup>() is not null).SortingOrder);
        Toasts.SortingOrder = 35;
        Assert.Equal(35, UISystem.Shared.Canvases.Single(c => c.GetComponentInChildren<CanvasGroup>() is not null).SortingOrder);
    }

    [Fact]
    public void The_same_notice_asked_for_again_is_not_queued_twice()
    {
        Toasts.Show("notenoughmoney");
        Toasts.Show("notenoughmoney");
        Toasts.Show("creatingad");
        Toasts.Show("creatingad");

        // Of four calls, the second matches the notice on screen and the fourth matches the one
        // waiting, so only "creatingad" is queued.
        Assert.Equal(1, Toasts.QueuedCount);
    }

    [Fact]
    public void A_notice_fades_in_and_does_not_block_the_pointer()
    {
        Toasts.Show("skillearnbox", 1.5f);
        Frame();

        var group = Toasts.CurrentText is null ? null : UISystem.Shared.Canvases.Single(c => c.SortingOrder == Toasts.SortingOrder).GetComponentInChildren<CanvasGroup>();
        Assert.NotNull(group);
        Assert.InRange(group!.Alpha, 0.01f, 0.99f);

        PointerAt(new System.Numerics.Vector2(640f, 120f));
        Assert.False(Input.PointerOverUI);
    }

    [Fact]
    public void A_style_can_decorate_the_notice()
    {
        // Decorate is set on a clone, because Toasts.Normal is shared and a change to it would
        // reach other notices.
        var style = Toasts.Normal.Clone();
        style.Decorate = root => new GameObject("Badge", root.Transform).AddComponent<UIText>().Text = "!";

        Toasts.Show("rankup", 2f, style);
        Engine.RunFor(0.5f);

        Assert.Contains("!", Texts());
    }
}
