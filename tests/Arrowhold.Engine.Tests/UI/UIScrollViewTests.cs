/*
 * Checks scrolling by drag, flick, wheel and code, along with page snapping, clipping and clicks
 * inside a list. The constructor builds a horizontal list of four pages, each the size of the
 * viewport, and logs the page events that tests compare. Tests drive the pointer or call the view,
 * run enough frames for it to settle, then look at where the pages lie on screen. The wheel test
 * makes its own vertical list.
 */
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
        // The handlers are attached before these frames, so the first layout must not report a
        // page change, or the logs compared later would begin with extra entries.
        Frame(2);
    }

    private float PageCentreX(int i) => pages.GetPage(i)!.ScreenRect.Center.X;

    /// <summary>
    /// Moves in even steps and ends exactly on the target. The button stays down, so the caller
    /// must call Release, which lets a test hold still first.
    /// </summary>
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

    /// <summary>
    /// A drag from <paramref name="fromX"/> to <paramref name="toX"/> in <paramref name="steps"/> frames,
    /// held still for <paramref name="holdFrames"/> before the release: where the list settles, and
    /// what it reported on the way.
    /// </summary>
    [Theory]
    [InlineData(800f, 550f, 10, 20, 1, "changing 1|changed 1")] // slowly past half a page: the next page
    [InlineData(700f, 600f, 10, 20, 0, "")] // slowly, short of half a page: back to the same page
    [InlineData(700f, 600f, 2, 0, 1, "changing 1|changed 1")] // a quick flick turns the page even short of halfway
    [InlineData(600f, 900f, 10, 20, 0, "")] // pulled past its first page: it springs back
    public void A_drag_settles_on_a_whole_page(float fromX, float toX, int steps, int holdFrames, int page, string reported)
    {
        Drag(new Vector2(fromX, 360f), new Vector2(toX, 360f), steps);
        Frame(holdFrames);
        Release();
        Frame(60);

        Assert.Equal(page, pages.CurrentPage);
        Assert.Equal(640f, PageCentreX(page), 1);
        Assert.Equal(reported, string.Join("|", log));
    }

    [Fact]
    public void ScrollTo_glides_to_a_page_and_reports_it_once_settled_even_while_paused()
    {
        Time.TimeScale = 0f;
        pages.ScrollTo(3);
        // The change is announced inside ScrollTo, before any frame runs; the matching "changed"
        // comes only when the list has settled.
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
        // The clip is the viewport, 400 × 300 around the screen centre. The same bounds must limit
        // the pointer, or the button on page 1 would take the click below.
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

        // The drag ends 40 to the left, still over the page, so the click is lost because the
        // press became a drag and not because the pointer left the button.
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
        // For a vertical list 1 is the top and 0 the bottom.
        Assert.Equal(1f, list.NormalizedPosition);

        Input.Next.MousePosition = new Vector2(640f, 360f);
        Input.Next.Wheel = -2f;
        Frame(2);
        // The viewport starts at y 260, and a wheel value of -2 moves the content up by 120 in
        // all.
        Assert.Equal(260f - 120f, list.Content!.ScreenRect.Y, 1);

        // Ten rows of 50 and nine gaps of 10 make 590, so only 390 can scroll past the 200
        // viewport. This turn asks for far more and must stop at the end.
        Input.Next.Wheel = -100f;
        Frame(2);
        Assert.Equal(0f, list.NormalizedPosition, 3);

        list.NormalizedPosition = 1f;
        // Setting the position moves the content at once, with no frame in between.
        Assert.Equal(260f, list.Content!.ScreenRect.Y, 1);
    }
}

internal static class ScrollTestExtensions
{
    public static UIRect Rect(this UIScrollView view) => UIRect.Of(view.GameObject);
}
