using System.Numerics;

namespace Arrowhold.Engine.UI;

/// <summary>
/// The UI's share of every frame. Before any behaviour's Update it finds the element under the
/// pointer (highest canvas first, and within a canvas the element drawn last), sets
/// <see cref="Input.PointerOverUI"/>, and delivers hover, press, click, drag and wheel events. A
/// press that lands on the UI sets <see cref="Input.PointerCapturedByUI"/> on every frame until its
/// release, so world code that checks it ignores the click: the UI takes a click before the world
/// does. World code that reads the mouse wheel checks <see cref="Input.PointerOverUI"/> likewise.
/// After the Update hooks it runs the toasts and the screen fader. The canvases are walked for the
/// element under the pointer only when the pointer, its button or the UI changed.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private enum Event
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
        Hold,
        InitializeDrag,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
    }

    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> ordered = [];
    private readonly List<UIHit> hits = [];
    private readonly List<Behaviour> hovered = [];
    private readonly List<Behaviour> hoverScratch = [];
    private readonly PointerEventData data = new();
    private IPointerPressHandler? press;
    private IDragHandler? drag;
    private bool pressActive;
    private bool dragging;
    private bool clickEligible;
    private Vector2 lastPointer;
    private bool walked;
    private Vector2 walkedPointer;
    private bool walkedButton;
    private int walkedVersion;
    private Behaviour? walkedHit;

    public static UISystem Shared { get; } = new();

    public override int Order => -1000;

    /// <summary>Pixels the pointer must travel during a press before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The element under the pointer this frame, if any.</summary>
    public Behaviour? ElementUnderPointer { get; private set; }

    /// <summary>True while a press that began on the UI lasts.</summary>
    public bool IsPressActive => pressActive;

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
        UIChanges.Mark();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        UIChanges.Mark();
    }

    public override void EarlyUpdate()
    {
        ImmediateLabels.BeginFrame();
        var pointer = Input.MousePosition;
        data.Delta = pointer - lastPointer;
        data.Position = pointer;
        lastPointer = pointer;
        var hit = HitUnderPointer(pointer);
        ElementUnderPointer = hit;
        Input.PointerOverUI = hit is not null;
        UpdateHover(hit);
        HandlePress(hit, pointer);
        if (Input.MouseWheel != 0f && hit is not null && FindUp<IScrollHandler>(hit) is { } scroll)
        {
            data.ScrollDelta = Input.MouseWheel;
            Deliver(scroll, Event.Scroll);
            data.ScrollDelta = 0f;
        }
    }

    public override void Update()
    {
        Toasts.Tick();
        ScreenFader.Tick();
    }

    /// <summary>
    /// The topmost element under the pointer: found again by a walk of the canvases when the
    /// pointer moved, its button or wheel changed or the UI changed since the last walk (see
    /// <see cref="UIChanges"/>); otherwise the element the last walk found, which is still the one.
    /// </summary>
    private Behaviour? HitUnderPointer(Vector2 pointer)
    {
        bool button = Input.GetMouseButton(0);
        bool stale = !walked || pointer != walkedPointer || button != walkedButton || Input.MouseWheel != 0f
            || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0) || UIChanges.Version != walkedVersion
            || (walkedHit is not null && !walkedHit.IsActiveAndEnabled);
        if (!stale)
            return walkedHit;
        walkedHit = FindHit(pointer);
        walked = true;
        walkedPointer = pointer;
        walkedButton = button;
        // Taken after the walk: laying the canvases out may itself have moved an element, and
        // the walk has seen it.
        walkedVersion = UIChanges.Version;
        return walkedHit;
    }

    /// <summary>Walks every canvas (which also lays them out) and returns the topmost element under the pointer.</summary>
    private Behaviour? FindHit(Vector2 pointer)
    {
        // Highest sorting order first; among equals, the canvas enabled last is on top.
        ordered.Clear();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].SortingOrder < c.SortingOrder)
                at--;
            ordered.Insert(at, c);
        }
        Behaviour? found = null;
        foreach (var canvas in ordered)
        {
            if (!canvas.IsActiveAndEnabled)
                continue;
            hits.Clear();
            UITree.CollectHits(canvas, hits);
            if (found is not null)
                continue;
            for (int j = hits.Count - 1; j >= 0; j--)
                if (hits[j].Contains(pointer))
                {
                    found = hits[j].Element;
                    break;
                }
        }
        hits.Clear();
        ordered.Clear();
        return found;
    }

    private void UpdateHover(Behaviour? hit)
    {
        hoverScratch.Clear();
        if (hit is not null)
            for (var t = hit.Transform; t is not null; t = t.Parent)
            {
                var components = t.GameObject.Components;
                bool atCanvas = false;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is IPointerHoverHandler && components[i] is Behaviour b && b.IsActiveAndEnabled)
                        hoverScratch.Add(b);
                    atCanvas |= components[i] is Canvas;
                }
                if (atCanvas)
                    break;
            }
        foreach (var old in hovered)
            if (!hoverScratch.Contains(old) && !old.IsGone)
                Deliver(old, Event.Exit);
        foreach (var now in hoverScratch)
            if (!hovered.Contains(now))
                Deliver(now, Event.Enter);
        hovered.Clear();
        hovered.AddRange(hoverScratch);
        hoverScratch.Clear();
    }

    private void HandlePress(Behaviour? hit, Vector2 pointer)
    {
        if (pressActive)
        {
            Input.PointerCapturedByUI = true;
            if (press is Behaviour pb && !pb.IsActiveAndEnabled)
                press = null;
            if (drag is Behaviour db && !db.IsActiveAndEnabled)
                drag = null;
            if (Input.GetMouseButton(0))
            {
                if (!dragging && drag is not null && Vector2.Distance(pointer, data.PressPosition) >= DragThreshold)
                {
                    dragging = true;
                    data.IsDragging = true;
                    Deliver(drag, Event.BeginDrag);
                    if (press is not null && !ReferenceEquals(press, drag))
                    {
                        // The drag takes the press over: the pressed control lets go without a click.
                        Deliver(press, Event.Up);
                        press = null;
                        clickEligible = false;
                    }
                }
                if (dragging && drag is not null && data.Delta != Vector2.Zero)
                    Deliver(drag, Event.Drag);
                if (press is not null)
                    Deliver(press, Event.Hold);
                return;
            }
            data.IsPressed = false;
            if (press is { } p)
            {
                Deliver(p, Event.Up);
                if (clickEligible && hit is not null && ReferenceEquals(FindUp<IPointerPressHandler>(hit), p))
                    Deliver(p, Event.Click);
            }
            if (dragging && drag is not null)
                Deliver(drag, Event.EndDrag);
            EndPress();
            return;
        }
        if (!Input.GetMouseButtonDown(0) || hit is null)
            return;
        pressActive = true;
        Input.PointerCapturedByUI = true;
        data.PressPosition = pointer;
        data.PressTime = Time.UnscaledTime;
        data.IsPressed = true;
        data.IsDragging = false;
        clickEligible = true;
        press = FindUp<IPointerPressHandler>(hit);
        drag = FindUp<IDragHandler>(hit);
        if (drag is not null)
            Deliver(drag, Event.InitializeDrag);
        if (press is not null)
            Deliver(press, Event.Down);
    }

    private void EndPress()
    {
        pressActive = false;
        dragging = false;
        clickEligible = false;
        press = null;
        drag = null;
        data.IsPressed = false;
        data.IsDragging = false;
    }

    /// <summary>The nearest enabled behaviour implementing <typeparamref name="T"/>, from <paramref name="from"/> up to its canvas.</summary>
    internal static T? FindUp<T>(Behaviour from) where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            bool atCanvas = false;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i] is Behaviour b && b.IsActiveAndEnabled)
                    return handler;
                atCanvas |= components[i] is Canvas;
            }
            if (atCanvas)
                break;
        }
        return null;
    }

    private void Deliver(object handler, Event kind)
    {
        try
        {
            switch (kind)
            {
                case Event.Enter:
                    ((IPointerHoverHandler)handler).OnPointerEnter(data);
                    break;
                case Event.Exit:
                    ((IPointerHoverHandler)handler).OnPointerExit(data);
                    break;
                case Event.Down:
                    ((IPointerPressHandler)handler).OnPointerDown(data);
                    break;
                case Event.Up:
                    ((IPointerPressHandler)handler).OnPointerUp(data);
                    break;
                case Event.Click:
                    ((IPointerPressHandler)handler).OnPointerClick(data);
                    break;
                case Event.Hold:
                    ((IPointerPressHandler)handler).OnPointerHold(data);
                    break;
                case Event.InitializeDrag:
                    ((IDragHandler)handler).OnInitializeDrag(data);
                    break;
                case Event.BeginDrag:
                    ((IDragHandler)handler).OnBeginDrag(data);
                    break;
                case Event.Drag:
                    ((IDragHandler)handler).OnDrag(data);
                    break;
                case Event.EndDrag:
                    ((IDragHandler)handler).OnEndDrag(data);
                    break;
                case Event.Scroll:
                    ((IScrollHandler)handler).OnScroll(data);
                    break;
            }
        }
        catch (Exception e)
        {
            // A faulty handler must not stop the pointer for the rest of the UI.
            Log.Error($"UI {kind} handler {handler} failed: {e}");
        }
    }

    public override void Reset()
    {
        canvases.Clear();
        ordered.Clear();
        hits.Clear();
        hovered.Clear();
        hoverScratch.Clear();
        EndPress();
        lastPointer = Vector2.Zero;
        ElementUnderPointer = null;
        walked = false;
        walkedHit = null;
        ViewManager.ResetState();
        Toasts.ResetState();
        ScreenFader.ResetState();
        ImmediateLabels.ResetState();
    }
}
