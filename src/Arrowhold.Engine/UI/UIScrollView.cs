using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

public enum ScrollAxis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// A scrolling list: its <see cref="Content"/> (a child rectangle, usually with a
/// <see cref="UILayoutGroup"/> that fits it to its entries) moves inside the viewport along one axis,
/// clipped to it. Drag it (with inertia after the release and an elastic pull at the ends) or turn
/// the mouse wheel. With <see cref="Snap"/> the content's children are pages: a swipe settles on the
/// nearest page, or the next one when flicked, centred in the viewport, and
/// <see cref="OnPageChanged"/> reports the page once it has settled. Runs on unscaled time.
/// </summary>
public sealed class UIScrollView : Behaviour, IRaycastArea, IDragHandler, IScrollHandler
{
    private bool dragging;
    private float dragStartPointer;
    private float dragStartContent;
    private float previousContent;
    private bool moving;
    private int target;
    private float snapVelocity;
    private bool notifyOnArrival;
    private bool placedAtStart;

    public UIRect? Content { get; set; }

    /// <summary>The visible window; null for this element's own rectangle.</summary>
    public UIRect? Viewport { get; set; }

    public ScrollAxis Axis { get; set; } = ScrollAxis.Vertical;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the fling speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool Elastic { get; set; } = true;

    /// <summary>Seconds the content takes to spring back from beyond an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Pixels one wheel notch scrolls (a page when snapping).</summary>
    public float WheelStep { get; set; } = 60f;

    public bool Snap { get; set; }

    /// <summary>Seconds of the glide onto a page.</summary>
    public float SnapTime { get; set; } = 0.12f;

    /// <summary>A release faster than this (pixels per second) turns to the next page even short of halfway.</summary>
    public float SwipeSpeed { get; set; } = 400f;

    /// <summary>The page shown when the list starts.</summary>
    public int StartPage { get; set; }

    /// <summary>A swipe or <see cref="ScrollTo"/> is heading for another page.</summary>
    public event Action<int>? OnPageChanging;

    /// <summary>The list has settled on another page.</summary>
    public event Action<int>? OnPageChanged;

    public int CurrentPage { get; private set; }
    public int TargetPage => moving ? target : CurrentPage;
    public bool IsDragging => dragging;

    /// <summary>Speed of the content in pixels per second along the axis (positive right or down).</summary>
    public float Velocity { get; private set; }

    public bool RaycastArea => true;

    public int PageCount
    {
        get
        {
            if (Content is not { IsGone: false } content)
                return 0;
            int n = 0;
            var children = content.Transform.Children;
            for (int i = 0; i < children.Count; i++)
                if (IsPage(children[i]))
                    n++;
            return n;
        }
    }

    /// <summary>The page's rectangle, by index among the content's active children.</summary>
    public UIRect? GetPage(int index)
    {
        if (Content is not { IsGone: false } content || index < 0)
            return null;
        var children = content.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (IsPage(children[i]) && index-- == 0)
                return children[i].GameObject.GetComponent<UIRect>();
        return null;
    }

    private static bool IsPage(Transform t) => t.GameObject.ActiveSelf && t.GameObject.GetComponent<UIRect>() is not null;

    private UIRect ViewRect => Viewport is { IsGone: false } v ? v : UIRect.Of(GameObject);

    private bool H => Axis == ScrollAxis.Horizontal;

    private static float Along(Vector2 v, bool horizontal) => horizontal ? v.X : v.Y;

    /// <summary>Where the content's leading edge is along the axis.</summary>
    private float ContentEdge(RectF content) => H ? content.X : content.Y;

    private void MoveContent(float delta)
    {
        if (Content is not { IsGone: false } c || delta == 0f)
            return;
        c.AnchoredPosition += H ? new Vector2(delta, 0f) : new Vector2(0f, delta);
    }

    /// <summary>Leading-edge positions between which the content may rest.</summary>
    private (float Lo, float Hi) Range(RectF view, RectF content)
    {
        if (Snap && PageCount > 0)
        {
            float first = EdgeForPage(0, view, content), last = EdgeForPage(PageCount - 1, view, content);
            return (MathF.Min(first, last), MathF.Max(first, last));
        }
        float start = H ? view.X : view.Y;
        float overhang = (H ? content.Width - view.Width : content.Height - view.Height);
        return overhang <= 0f ? (start, start) : (start - overhang, start);
    }

    /// <summary>The leading edge that centres page <paramref name="index"/> (or, without snapping, brings it to the start).</summary>
    private float EdgeForPage(int index, RectF view, RectF content)
    {
        var page = GetPage(index);
        if (page is null)
            return ContentEdge(content);
        var r = page.LayoutRect;
        float edge = ContentEdge(content);
        if (Snap)
        {
            float pageCentre = H ? r.Center.X : r.Center.Y;
            float viewCentre = H ? view.Center.X : view.Center.Y;
            return edge + viewCentre - pageCentre;
        }
        float pageStart = H ? r.X : r.Y;
        float viewStart = H ? view.X : view.Y;
        var (lo, hi) = Range(view, content);
        return Math.Clamp(edge + viewStart - pageStart, lo, hi);
    }

    private int NearestPage(RectF view, RectF content)
    {
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        float edge = ContentEdge(content);
        int n = PageCount;
        for (int i = 0; i < n; i++)
        {
            float d = MathF.Abs(EdgeForPage(i, view, content) - edge);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// How far along the content is: horizontally 0 at the left end and 1 at the right; vertically
    /// 1 at the top and 0 at the bottom, as a scroll bar reads.
    /// </summary>
    public float NormalizedPosition
    {
        get
        {
            if (Content is not { IsGone: false } c)
                return H ? 0f : 1f;
            var view = ViewRect.LayoutRect;
            var content = c.LayoutRect;
            var (lo, hi) = Range(view, content);
            float along = hi - lo <= 0f ? 0f : Math.Clamp((hi - ContentEdge(content)) / (hi - lo), 0f, 1f);
            return H ? along : 1f - along;
        }
        set
        {
            if (Content is not { IsGone: false } c)
                return;
            var view = ViewRect.LayoutRect;
            var content = c.LayoutRect;
            var (lo, hi) = Range(view, content);
            float along = Math.Clamp(H ? value : 1f - value, 0f, 1f);
            moving = false;
            Velocity = 0f;
            MoveContent(hi - along * (hi - lo) - ContentEdge(content));
        }
    }

    /// <summary>Moves to page (or, without snapping, entry) <paramref name="index"/>, gliding unless <paramref name="animate"/> is off.</summary>
    public void ScrollTo(int index, bool animate = true)
    {
        int n = PageCount;
        if (n == 0 || Content is not { IsGone: false } c)
            return;
        index = Math.Clamp(index, 0, n - 1);
        if (Snap && index != CurrentPage && (!moving || index != target))
            Raise(OnPageChanging, index);
        target = index;
        notifyOnArrival = Snap;
        Velocity = 0f;
        snapVelocity = 0f;
        if (animate)
        {
            moving = true;
            return;
        }
        var view = ViewRect.LayoutRect;
        var content = c.LayoutRect;
        MoveContent(EdgeForPage(index, view, content) - ContentEdge(content));
        Arrive();
    }

    private void Arrive()
    {
        moving = false;
        snapVelocity = 0f;
        if (!Snap)
            return;
        bool changed = CurrentPage != target;
        CurrentPage = target;
        if (changed && notifyOnArrival)
            Raise(OnPageChanged, CurrentPage);
    }

    protected internal override void Awake()
    {
        UIRect.Of(GameObject);
        var view = ViewRect.GameObject;
        if (view.GetComponent<UIRectMask>() is null)
            view.AddComponent<UIRectMask>();
    }

    protected internal override void Start() => PlaceAtStartPage();

    private void PlaceAtStartPage()
    {
        if (placedAtStart || !Snap || PageCount == 0 || Content is not { IsGone: false } c)
            return;
        placedAtStart = true;
        target = Math.Clamp(StartPage, 0, PageCount - 1);
        CurrentPage = target;
        var view = ViewRect.LayoutRect;
        var content = c.LayoutRect;
        MoveContent(EdgeForPage(target, view, content) - ContentEdge(content));
    }

    public void OnInitializeDrag(PointerEventData e)
    {
        Velocity = 0f;
        moving = false;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content is not { IsGone: false } c)
            return;
        dragging = true;
        moving = false;
        dragStartPointer = Along(e.Position, H) / AxisScale();
        dragStartContent = ContentEdge(c.LayoutRect);
        previousContent = dragStartContent;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content is not { IsGone: false } c)
            return;
        var view = ViewRect.LayoutRect;
        var content = c.LayoutRect;
        float wanted = dragStartContent + Along(e.Position, H) / AxisScale() - dragStartPointer;
        var (lo, hi) = Range(view, content);
        float viewSize = MathF.Max(1f, H ? view.Width : view.Height);
        if (wanted > hi)
            wanted = Elastic ? hi + Rubber(wanted - hi, viewSize) : hi;
        else if (wanted < lo)
            wanted = Elastic ? lo - Rubber(lo - wanted, viewSize) : lo;
        MoveContent(wanted - ContentEdge(content));
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!dragging)
            return;
        dragging = false;
        if (!Snap || Content is not { IsGone: false } c || PageCount == 0)
            return;
        var view = ViewRect.LayoutRect;
        var content = c.LayoutRect;
        int page = NearestPage(view, content);
        if (page == CurrentPage && MathF.Abs(Velocity) > SwipeSpeed)
            page = Math.Clamp(CurrentPage + (Velocity < 0f ? 1 : -1), 0, PageCount - 1);
        ScrollTo(page);
    }

    public void OnScroll(PointerEventData e)
    {
        if (Content is not { IsGone: false } c || e.ScrollDelta == 0f)
            return;
        if (Snap)
        {
            ScrollTo(TargetPage - MathF.Sign(e.ScrollDelta) * 1);
            return;
        }
        var view = ViewRect.LayoutRect;
        var content = c.LayoutRect;
        var (lo, hi) = Range(view, content);
        float edge = ContentEdge(content);
        float wanted = Math.Clamp(edge + e.ScrollDelta * WheelStep, lo, hi);
        moving = false;
        Velocity = 0f;
        MoveContent(wanted - edge);
    }

    private static float Rubber(float over, float viewSize) => (1f - 1f / (over * 0.55f / viewSize + 1f)) * viewSize;

    private float AxisScale()
    {
        UILayout.Resolve(ViewRect.Transform, out _, out var m);
        return MathF.Max(1e-3f, Along(UILayout.AxisScale(m), H));
    }

    protected internal override void Update()
    {
        if (Content is not { IsGone: false } c)
            return;
        PlaceAtStartPage();
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
            return;
        var view = ViewRect.LayoutRect;
        var content = c.LayoutRect;
        float edge = ContentEdge(content);
        if (dragging)
        {
            float v = (edge - previousContent) / dt;
            Velocity += (v - Velocity) * MathF.Min(1f, dt * 10f);
            previousContent = edge;
            return;
        }
        if (moving)
        {
            float goal = EdgeForPage(target, view, content);
            float next = Mathf.SmoothDamp(edge, goal, ref snapVelocity, SnapTime, dt);
            if (MathF.Abs(goal - next) < 0.5f)
            {
                MoveContent(goal - edge);
                Arrive();
            }
            else
                MoveContent(next - edge);
            previousContent = ContentEdge(c.LayoutRect);
            return;
        }
        var (lo, hi) = Range(view, content);
        float bound = Math.Clamp(edge, lo, hi);
        float moved = edge;
        if (bound != edge)
        {
            float vel = Velocity;
            moved = Elastic ? Mathf.SmoothDamp(edge, bound, ref vel, Elasticity, dt) : bound;
            Velocity = vel;
            if (MathF.Abs(moved - bound) < 0.5f)
            {
                moved = bound;
                Velocity = 0f;
            }
        }
        else if (Inertia && MathF.Abs(Velocity) > 1f)
        {
            Velocity *= MathF.Pow(DecelerationRate, dt);
            moved = edge + Velocity * dt;
            if (!Elastic)
                moved = Math.Clamp(moved, lo, hi);
        }
        else
            Velocity = 0f;
        MoveContent(moved - edge);
        previousContent = moved;
    }

    private void Raise(Action<int>? handler, int page)
    {
        if (handler is null)
            return;
        try
        {
            handler(page);
        }
        catch (Exception e)
        {
            Log.Error($"scroll view {Name} page handler failed: {e}");
        }
    }
}
