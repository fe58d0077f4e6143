using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>
/// Short notices that disappear by themselves. <see cref="Show"/> queues a notice; one shows at a
/// time, fading in and out within its seconds, and the next follows <see cref="SequenceDelay"/>
/// seconds after it. The same text asked for again while it is showing or waiting last in the
/// queue is not queued twice (a tapped-again button does not stack up notices). Runs on unscaled
/// time, on a canvas of its own (<see cref="SortingOrder"/>, above every canvas unless the game
/// gives notices a layer of their own) that it creates and keeps across scene loads. While
/// anything holds the notices (<see cref="Hold"/>, a modal panel say) the one on screen hides with
/// its clock stopped and the queue waits. Notices do not take the pointer, and each is laid out
/// exactly as its box was measured, so its text stays inside.
/// </summary>
public static class Toasts
{
    public const int DefaultSortingOrder = 29000;

    private static int sortingOrder = DefaultSortingOrder;
    private static readonly List<object> holders = [];

    /// <summary>The sorting order of the notices' canvas; a game puts notices between its screens and its modal panels with it.</summary>
    public static int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            if (canvas is { IsGone: false } c)
                c.SortingOrder = value;
        }
    }

    /// <summary>True while something holds the notices back.</summary>
    public static bool IsHeld
    {
        get
        {
            holders.RemoveAll(h => h is EngineObject { IsGone: true });
            return holders.Count > 0;
        }
    }

    /// <summary>
    /// Holds the notices back until <paramref name="owner"/> releases them (or, for an engine object,
    /// is destroyed): the one on screen hides and keeps its time left, new ones wait their turn.
    /// </summary>
    public static void Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!holders.Contains(owner))
            holders.Add(owner);
    }

    public static void Release(object owner) => holders.Remove(owner);

    private const float LineSpacing = 1.15f;

    private sealed record Request(string Text, float Seconds, ToastStyle Style);

    private static readonly Queue<Request> queue = new();
    private static Request? current;
    private static GameObject? currentObject;
    private static CanvasGroup? currentGroup;
    private static float currentStart;
    private static float nextAllowed = float.NegativeInfinity;
    private static Canvas? canvas;

    public static ToastStyle Normal { get; set; } = new();

    public static ToastStyle Important { get; set; } = new()
    {
        Background = new Color(150, 28, 32, 240),
        BorderColor = new Color(255, 214, 90, 255),
        BorderWidth = 3f,
        FontSize = 32f,
        TextColor = new Color(255, 244, 214),
    };

    /// <summary>Seconds between one notice going and the next coming.</summary>
    public static float SequenceDelay { get; set; } = 0.3f;

    public static bool IsShowing => current is not null;

    /// <summary>Text of the notice on screen, if any.</summary>
    public static string? CurrentText => current?.Text;

    public static int QueuedCount => queue.Count;

    /// <summary>Queues a notice of <paramref name="seconds"/> (fades included) in <paramref name="style"/> (<see cref="Normal"/> by default).</summary>
    public static void Show(string text, float seconds = 1.5f, ToastStyle? style = null)
    {
        if (string.IsNullOrEmpty(text))
            return;
        EngineLoop.Use(UISystem.Shared);
        if (!float.IsFinite(seconds) || seconds <= 0f)
            seconds = 1.5f;
        var request = new Request(text, seconds, style ?? Normal);
        var last = queue.Count > 0 ? queue.Last() : current;
        if (last is not null && last.Text == text && last.Style == request.Style)
            return;
        queue.Enqueue(request);
        StartNextIfIdle();
    }

    /// <summary>Shows a notice in the <see cref="Important"/> style.</summary>
    public static void ShowImportant(string text, float seconds = 1.5f) => Show(text, seconds, Important);

    /// <summary>Removes the notice on screen and every waiting one.</summary>
    public static void Clear()
    {
        queue.Clear();
        EndCurrent();
        nextAllowed = float.NegativeInfinity;
    }

    internal static void Tick()
    {
        if (IsHeld)
        {
            // The notice waits out the hold where it was: hidden, its time left kept.
            currentStart += Time.UnscaledDeltaTime;
            nextAllowed += Time.UnscaledDeltaTime;
            if (currentGroup is { IsGone: false } hidden)
                hidden.Alpha = 0f;
            return;
        }
        if (current is not null)
        {
            float elapsed = Time.UnscaledTime - currentStart;
            if (elapsed >= current.Seconds || currentObject is not { IsGone: false })
            {
                EndCurrent();
                nextAllowed = Time.UnscaledTime + SequenceDelay;
            }
            else if (currentGroup is { IsGone: false } group)
                group.Alpha = Opacity(current, elapsed);
        }
        StartNextIfIdle();
    }

    private static float Opacity(Request r, float elapsed)
    {
        // Fades share the notice's time; a very short notice shortens them.
        float fadeIn = MathF.Min(r.Style.FadeInSeconds, r.Seconds / 3f);
        float fadeOut = MathF.Min(r.Style.FadeOutSeconds, r.Seconds / 3f);
        if (fadeIn > 0f && elapsed < fadeIn)
            return elapsed / fadeIn;
        float left = r.Seconds - elapsed;
        if (fadeOut > 0f && left < fadeOut)
            return Math.Clamp(left / fadeOut, 0f, 1f);
        return 1f;
    }

    private static void StartNextIfIdle()
    {
        if (current is not null || queue.Count == 0 || Time.UnscaledTime < nextAllowed)
            return;
        current = queue.Dequeue();
        currentStart = Time.UnscaledTime;
        currentObject = Build(current);
        currentGroup = currentObject.GetComponent<CanvasGroup>();
        if (currentGroup is not null)
            currentGroup.Alpha = Opacity(current, 0f);
    }

    private static void EndCurrent()
    {
        if (currentObject is { IsGone: false } go)
        {
            go.SetActive(false);
            EngineObject.Destroy(go);
        }
        current = null;
        currentObject = null;
        currentGroup = null;
    }

    private static Canvas Surface()
    {
        if (canvas is { IsGone: false })
            return canvas;
        var root = new GameObject("Toasts");
        EngineObject.DontDestroyOnLoad(root);
        canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    private static GameObject Build(Request r)
    {
        var style = r.Style;
        var surface = Surface();
        // Measured as the label lays it out, and a hair wider, so rounding never wraps a line the box was made for.
        var script = style.Script == TextScript.Auto ? RenderPipeline.Current.DefaultScript : style.Script;
        var textSize = UIText.Measure(r.Text, style.FontSize, MathF.Max(1f, style.MaxWidth - 2f * style.Padding.X), LineSpacing, script);
        textSize.X += 2f * style.TextOutlineWidth + 2f;
        var size = textSize + 2f * style.Padding;

        var root = new GameObject("Toast", surface.Transform);
        UIRect.Of(root).AnchorTo(style.Anchor, size, style.Offset);
        root.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var back = root.AddComponent<UIImage>();
        back.RaycastTarget = false;
        back.Color = style.Background;
        back.Sprite = style.BackgroundSprite;
        back.CornerRadius = style.CornerRadius;
        back.OutlineColor = style.BorderColor;
        back.OutlineWidth = style.BorderWidth;

        var label = new GameObject("Text", root.Transform);
        UIRect.Of(label).Stretch(style.Padding.X, style.Padding.Y, style.Padding.X, style.Padding.Y);
        var text = label.AddComponent<UIText>();
        text.Text = r.Text;
        text.FontSize = style.FontSize;
        text.Color = style.TextColor;
        text.OutlineColor = style.TextOutline;
        text.OutlineWidth = style.TextOutlineWidth;
        text.Script = script;
        text.LineSpacing = LineSpacing;
        text.Alignment = UIAnchor.Center;

        try
        {
            style.Decorate?.Invoke(root);
        }
        catch (Exception e)
        {
            Log.Error($"toast decoration failed: {e}");
        }
        return root;
    }

    internal static void ResetState()
    {
        queue.Clear();
        current = null;
        currentObject = null;
        currentGroup = null;
        canvas = null;
        nextAllowed = float.NegativeInfinity;
        holders.Clear();
        sortingOrder = DefaultSortingOrder;
    }
}
