/*
 * Checks how a button turns pointer input into events, tints and scale, and when a click goes on
 * to the game world instead. The constructor builds one button in the middle of the canvas and
 * records its press, release and click in a shared list, so tests can compare the exact order.
 * Pointer input comes from the fixture's helpers, which run a frame for each change. WorldClicks
 * stands for game code that reads the same mouse button.
 */
using System.Numerics;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.Tests.Diagnostics;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.UI;

public class UIButtonTests : UIFixture
{
    /// <summary>
    /// The button is 200 × 80 around this point, so it spans x 540 to 740 and y 320 to 400; Off
    /// lies well outside.
    /// </summary>
    private static readonly Vector2 On = new(640f, 360f);
    private static readonly Vector2 Off = new(100f, 100f);
    private readonly UIButton button;
    private readonly List<string> events = [];

    public UIButtonTests()
    {
        button = UIFactory.CreateButton(Canvas.Transform, "Play", "PLAY", Color.White, new Vector2(200f, 80f));
        button.OnPress += () => events.Add("press");
        button.OnRelease += () => events.Add("release");
        button.OnClick += () => events.Add("click");
        // One frame runs before any test touches the pointer, so the button has been through the
        // engine's loop once.
        Frame();
    }

    /// <summary>Reads the pointer the way battle code does: a press counts only when the UI did not take it.</summary>
    private sealed class WorldClicks : Behaviour
    {
        public int Seen;

        /// <summary>
        /// The count is right only if the UI settles who owns the press before Update runs in the
        /// same frame.
        /// </summary>
        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0) && !Input.PointerCapturedByUI)
                Seen++;
        }
    }

    [Fact]
    public void A_click_presses_releases_and_clicks_in_order()
    {
        Click(On);

        Assert.Equal(["press", "release", "click"], events);
    }

    [Fact]
    public void A_press_released_away_from_the_button_is_not_a_click()
    {
        Press(On);
        // The move and the release arrive in the same frame. The button still reports the release,
        // since it took the press, but the click needs the pointer to be on it.
        Input.Next.MousePosition = Off;
        Release();

        Assert.Equal(["press", "release"], events);
    }

    [Fact]
    public void A_long_press_fires_once_and_is_not_a_click()
    {
        int longPresses = 0;
        button.OnLongPress += () => longPresses++;

        // Press runs a frame itself, so the checks fall after 21 and 51 frames held, with the
        // threshold in between. Holding for 30 more must not fire it again, and the release then
        // gives no click.
        Press(On);
        Frame(20);
        Assert.Equal(0, longPresses);
        Frame(30);
        Assert.Equal(1, longPresses);
        Frame(30);
        Release();

        Assert.Equal(1, longPresses);
        Assert.Equal(["press", "release"], events);
    }

    [Fact]
    public void Without_long_press_listeners_a_slow_click_is_still_a_click()
    {
        // This is held far longer than the press that fires a long press above. With nobody
        // listening to OnLongPress, the time held must not cost the user the click.
        Press(On);
        Frame(90);
        Release();

        Assert.Equal(["press", "release", "click"], events);
    }

    [Fact]
    public void The_long_press_runs_on_real_time_while_the_game_is_paused()
    {
        Time.TimeScale = 0f;
        bool longPress = false;
        button.OnLongPress += () => longPress = true;

        Press(On);
        Frame(40);

        Assert.True(longPress);
    }

    [Fact]
    public void States_tint_the_target_graphic()
    {
        var image = (UIImage)button.TargetGraphic!;
        Assert.Equal(SelectionState.Normal, button.State);

        PointerAt(On);
        Assert.Equal(SelectionState.Hover, button.State);
        Assert.Equal(button.HoverColor, image.StateTint);

        Press(On);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(button.PressedColor, image.StateTint);
        // The button's own colour is white, so the drawn colour equals the tint alone.
        Assert.Equal(button.PressedColor, Commands(DrawKind.RoundedRect).Single().Color);

        Release();
        button.Interactable = false;
        Frame();
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(button.DisabledColor, image.StateTint);
    }

    [Fact]
    public void A_pressed_button_shrinks_and_springs_back()
    {
        Press(On);
        Frame(30);
        Assert.Equal(button.PressedScale, button.Rect.VisualScale.X, 3);

        Release();
        Frame(30);
        // This compares without a tolerance, unlike the pressed scale above, so the spring has to
        // end on exactly 1 and not merely come close.
        Assert.Equal(1f, button.Rect.VisualScale.X);
    }

    /// <summary>
    /// Both ways of switching the button off must silence press and release as well as click: its
    /// own flag, and a CanvasGroup that turns off interaction for what it holds.
    /// </summary>
    [Theory]
    [InlineData("disabled")]
    [InlineData("group")]
    public void A_button_that_cannot_be_used_gives_no_events(string how)
    {
        if (how == "disabled")
            button.Interactable = false;
        else
            button.GameObject.AddComponent<CanvasGroup>().Interactable = false;

        Click(On);

        Assert.Empty(events);
    }

    /// <summary>
    /// In these three cases the button is no target for the pointer at all, so the press belongs to
    /// the world. A disabled button differs: it gives no events but still takes the press.
    /// </summary>
    [Theory]
    [InlineData("inactive")]
    [InlineData("transparent")]
    [InlineData("passthrough")]
    public void A_hidden_or_passthrough_button_lets_the_click_reach_the_world(string how)
    {
        var world = new GameObject("world").AddComponent<WorldClicks>();
        switch (how)
        {
            case "inactive":
                button.GameObject.SetActive(false);
                break;
            case "transparent":
                button.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
            default:
                button.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
        }
        Frame();

        Click(On);

        Assert.Empty(events);
        Assert.Equal(1, world.Seen);
        Assert.False(Input.PointerCapturedByUI);
    }

    [Fact]
    public void A_click_on_the_button_is_captured_and_not_seen_by_the_world()
    {
        var world = new GameObject("world").AddComponent<WorldClicks>();
        Frame();

        Press(On);
        Assert.True(Input.PointerCapturedByUI);
        Assert.True(Input.PointerOverUI);
        Release();
        // The second press is on empty canvas. Capture must be decided anew for each press, or the
        // world would miss this one; it is the single press that WorldClicks counts.
        Press(Off);
        Assert.False(Input.PointerCapturedByUI);
        Release();

        Assert.Equal(["press", "release", "click"], events);
        Assert.Equal(1, world.Seen);
    }

    [Fact]
    public void A_disabled_button_still_keeps_the_click_from_the_world()
    {
        var world = new GameObject("world").AddComponent<WorldClicks>();
        button.Interactable = false;
        Frame();

        Click(On);

        Assert.Equal(0, world.Seen);
    }

    [Fact]
    public void The_higher_canvas_and_the_later_sibling_take_the_pointer_first()
    {
        // Three things lie under the pointer at On: the button, a 50 × 50 cover made after it, and
        // a popup on a canvas of order 10. The cover has no button, yet it must stop the click as
        // well.
        var cover = UIFactory.CreateImage(Canvas.Transform, "cover", Color.Gray);
        cover.Rect.Centre(new Vector2(50f, 50f));
        var top = UIFactory.CreateCanvas("Popup", 10);
        var popupButton = UIFactory.CreateButton(top.Transform, "OK", "OK", Color.White, new Vector2(40f, 40f));
        int popupClicks = 0;
        popupButton.OnClick += () => popupClicks++;
        Frame();

        Click(On);
        Assert.Equal(1, popupClicks);
        Assert.Empty(events);

        popupButton.GameObject.SetActive(false);
        Click(On);
        Assert.Empty(events); // the cover drawn after the button lies on top of it

        // At x 720 the pointer is outside the cover, which ends at 665, but still inside the
        // button, which ends at 740.
        Click(On + new Vector2(80f, 0f));
        Assert.Equal(["press", "release", "click"], events);
    }

    [Fact]
    public void A_faulty_click_handler_is_logged_and_the_others_still_run()
    {
        var other = UIFactory.CreateButton(Canvas.Transform, "Other", null, Color.White, new Vector2(50f, 50f));
        other.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(50f, 50f));
        int otherClicks = 0;
        other.OnClick += () => otherClicks++;
        // This handler is added after the one from the constructor, so "click" is already recorded
        // when it throws.
        button.OnClick += () => throw new InvalidOperationException("boom");
        Frame();
        using var log = new LogCapture();

        Click(On);
        // The other button fills the top-left corner from 0 to 50, so its centre is (25, 25). Its
        // click shows that the exception did not stop later input from being handled.
        Click(new Vector2(25f, 25f));

        Assert.Equal(["press", "release", "click"], events);
        Assert.Equal(1, otherClicks);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("OnClick of UIButton Play failed: System.InvalidOperationException: boom", error.Message);
    }
}
