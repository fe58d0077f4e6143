using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.UI;

public class UIScrollViewTests : UIFixture
{
    private readonly UIScrollView pages;
    private readonly List<string> log = [];

    public UIScrollViewTests()
    {
        var frame = UIFactory.CreateRect(Canvas.Transform, "shop").Centre(new Vector2(400f, 300f));
        pages = UIFactory.CreateScrollView(frame.Transform, "boxes", ScrollAxis.Horizontal);
        pages.Snap = true;
        for (int i = 0; i < 4; i++)
        {
            var page = UIFactory.CreateImage(pages.Content!.Transform, $"box{i}", Color.White);
            page.Rect.SizeDelta = new Vector2(400f, 300f);
        }
        pages.OnPageChanging += p => log.Add($"changing {p}");
        pages.OnPageChanged += p => log.Add($"changed {p}");
        Frame(2);
    }

    private float PageCentreX(int i) => pages.GetPage(i)!.ScreenRect.Center.X;

    private static void Drag(Vector2 from, Vector2 to, int steps)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            Input.Next.MousePosition = Vector2.Lerp(from, to, i / (float)steps);
            Frame();
        }
    }

    [Fact]
    public void The_first_page_starts_centred()
    {
        Assert.Equal(0, pages.CurrentPage);
        Assert.Equal(640f, PageCentreX(0), 1);
        Assert.Equal(4, pages.PageCount);
    }

    [Fact]
    public void A_slow_drag_past_half_a_page_settles_on_the_next_page()
    {
        Drag(new Vector2(800f, 360f), new Vector2(550f, 360f), 10);
        Frame(20); // hold still: no flick
        Release();
        Frame(60);

        Assert.Equal(1, pages.CurrentPage);
        Assert.Equal(640f, PageCentreX(1), 1);
        Assert.Equal(["changing 1", "changed 1"], log);
    }

    [Fact]
    public void A_slow_short_drag_snaps_back_to_the_same_page()
    {
        Drag(new Vector2(700f, 360f), new Vector2(600f, 360f), 10);
        Frame(20);
        Release();
        Frame(60);

        Assert.Equal(0, pages.CurrentPage);
        Assert.Equal(640f, PageCentreX(0), 1);
        Assert.Empty(log);
    }

    [Fact]
    public void A_quick_flick_turns_the_page_even_short_of_halfway()
    {
        Drag(new Vector2(700f, 360f), new Vector2(600f, 360f), 2);
        Release();
        Frame(60);

        Assert.Equal(1, pages.CurrentPage);
    }

    [Fact]
    public void The_list_cannot_be_pulled_past_its_ends_for_good()
    {
        Drag(new Vector2(600f, 360f), new Vector2(900f, 360f), 10);
        Frame(20);
        Release();
        Frame(60);

        Assert.Equal(0, pages.CurrentPage);
        Assert.Equal(640f, PageCentreX(0), 1);
    }

    [Fact]
    public void ScrollTo_glides_to_a_page_and_reports_it_once_settled_even_while_paused()
    {
        Time.TimeScale = 0f;
        pages.ScrollTo(3);
        Assert.Equal(["changing 3"], log);

        Frame(60);

        Assert.Equal(3, pages.CurrentPage);
        Assert.Equal(640f, PageCentreX(3), 1);
        Assert.Equal(["changing 3", "changed 3"], log);
    }

    [Fact]
    public void Pages_are_clipped_to_the_viewport_for_drawing_and_for_clicks()
    {
        var next = pages.GetPage(1)!.GameObject.AddComponent<UIButton>();
        int clicks = 0;
        next.OnClick += () => clicks++;
        Frame();

        var frame = RenderPipeline.BuildFrame().Commands.ToArray();
        var clip = frame.First(c => c.Kind == DrawKind.PushClip).Rect;
        Assert.Equal(new RectF(440f, 210f, 400f, 300f), clip);

        Click(new Vector2(900f, 360f)); // where page 1 lies, outside the viewport
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_button_inside_the_list_clicks_unless_the_press_becomes_a_drag()
    {
        var first = pages.GetPage(0)!.GameObject.AddComponent<UIButton>();
        int clicks = 0;
        first.OnClick += () => clicks++;
        Frame();

        Click(new Vector2(640f, 360f));
        Assert.Equal(1, clicks);

        Drag(new Vector2(640f, 360f), new Vector2(600f, 360f), 4);
        Release();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_vertical_list_scrolls_with_the_wheel_within_its_ends()
    {
        var list = UIFactory.CreateScrollView(Canvas.Transform, "rewards", ScrollAxis.Vertical, spacing: 10f);
        list.Rect().Centre(new Vector2(300f, 200f));
        for (int i = 0; i < 10; i++)
            UIFactory.CreateRect(list.Content!.Transform, $"row{i}").SizeDelta = new Vector2(300f, 50f);
        Frame(2);
        Assert.Equal(1f, list.NormalizedPosition);

        Input.Next.MousePosition = new Vector2(640f, 360f);
        Input.Next.Wheel = -2f;
        Frame(2);
        Assert.Equal(260f - 120f, list.Content!.ScreenRect.Y, 1);

        Input.Next.Wheel = -100f;
        Frame(2);
        Assert.Equal(0f, list.NormalizedPosition, 3);

        list.NormalizedPosition = 1f;
        Assert.Equal(260f, list.Content!.ScreenRect.Y, 1);
    }
}

internal static class ScrollTestExtensions
{
    public static UIRect Rect(this UIScrollView view) => UIRect.Of(view.GameObject);
}
