/*
 * Checks the full-screen fade: its progress, its callbacks, what it draws and how it blocks the
 * pointer. The tests call the static ScreenFader, advance the engine by frames or seconds, then
 * read Alpha, IsFading or the draw commands. The fader's state is shared, so they count on the
 * reset in the UIFixture constructor to begin with a clear screen.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.UI;

public class ScreenFaderTests : UIFixture
{
    [Fact]
    public void Fading_out_then_in_calls_back_after_each_fade_on_real_time()
    {
        Time.TimeScale = 0f;
        var calls = new List<string>();

        // The fade in starts inside the fade out's own callback, so the fader must accept a new
        // fade while it is finishing the old one.
        ScreenFader.FadeOut(0.2f, () =>
        {
            calls.Add("black");
            ScreenFader.FadeIn(0.2f, () => calls.Add("clear"));
        });
        Frame(6);
        Assert.InRange(ScreenFader.Alpha, 0.2f, 0.8f);
        Assert.Empty(calls);

        Frame(7);
        Assert.Equal(["black"], calls);

        Frame(14);
        Assert.Equal(["black", "clear"], calls);
        Assert.Equal(0f, ScreenFader.Alpha);
        Assert.DoesNotContain(RenderPipeline.BuildFrame().Commands.ToArray(), c => c.Kind == DrawKind.Rect);
    }

    [Fact]
    public void The_black_screen_covers_everything()
    {
        UIFactory.CreatePanel(Canvas.Transform, "menu", Color.White);
        ScreenFader.FadeOut(0f);

        // No frame runs after FadeOut(0f), so a zero duration has to turn the screen black within
        // the call itself.
        var frame = RenderPipeline.BuildFrame().Commands.ToArray();

        Assert.Equal(Color.Black, frame[^1].Color);
        Assert.Equal(new RectF(0f, 0f, 1280f, 720f), frame[^1].Rect);
        Assert.True(ScreenFader.IsBlack);
    }

    [Fact]
    public void Clicks_are_blocked_while_fading_and_pass_again_afterwards()
    {
        var button = UIFactory.CreateButton(Canvas.Transform, "Map", "MAP", Color.White, new Vector2(200f, 80f));
        int clicks = 0;
        button.OnClick += () => clicks++;
        Frame();

        ScreenFader.FadeIn(0.5f); // already clear: done at once, nothing blocks
        Click(new Vector2(640f, 360f));
        Assert.Equal(1, clicks);

        ScreenFader.FadeOut(0.5f);
        Click(new Vector2(640f, 360f));
        Assert.Equal(1, clicks);
        Assert.True(ScreenFader.IsFading);

        Engine.RunFor(0.6f);
        ScreenFader.FadeIn(0.5f);
        Engine.RunFor(0.6f);
        Click(new Vector2(640f, 360f));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_new_fade_replaces_the_running_one_without_its_callback()
    {
        bool firstDone = false, secondDone = false;

        ScreenFader.FadeOut(1f, () => firstDone = true);
        Engine.RunFor(0.5f);
        // The screen is about half black here, yet a 1 s fade in must end within 0.6 s: the
        // duration covers the whole range, so half of it takes about 0.5 s.
        ScreenFader.FadeIn(1f, () => secondDone = true);
        Engine.RunFor(0.6f);

        Assert.False(firstDone);
        Assert.True(secondDone);
        Assert.Equal(0f, ScreenFader.Alpha);
    }
}
