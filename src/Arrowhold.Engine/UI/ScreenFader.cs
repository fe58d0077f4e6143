using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>
/// A full-screen black overlay above every canvas. <see cref="FadeOut"/> darkens the screen to
/// black, <see cref="FadeIn"/> brings the picture back; both on unscaled time. While a fade runs,
/// and while the screen is black, the overlay takes every click. The seconds are for a full fade;
/// one that starts part-way takes its share of them. A fade asked for while another runs replaces
/// it from the current shade, and the replaced fade's callback does not run; a fade to the shade
/// the screen already has calls back at once.
/// </summary>
public static class ScreenFader
{
    public const int SortingOrder = 31000;

    private static float alpha;
    private static float fromAlpha;
    private static float toAlpha;
    private static float startTime;
    private static float duration;
    private static Action? onDone;
    private static Canvas? canvas;
    private static UIImage? veil;
    private static UIClickBlocker? blocker;

    public static Color Color { get; set; } = Color.Black;

    /// <summary>0 when the picture is clear, 1 when the screen is black.</summary>
    public static float Alpha => alpha;

    public static bool IsFading { get; private set; }

    public static bool IsBlack => !IsFading && alpha >= 1f;

    /// <summary>Fades the screen to black over <paramref name="seconds"/>.</summary>
    public static void FadeOut(float seconds, Action? onDone = null) => Start(1f, seconds, onDone);

    /// <summary>Fades from black back to the picture over <paramref name="seconds"/>.</summary>
    public static void FadeIn(float seconds, Action? onDone = null) => Start(0f, seconds, onDone);

    /// <summary>Sets the shade at once, ending any fade without its callback.</summary>
    public static void SetAlpha(float value)
    {
        IsFading = false;
        onDone = null;
        alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
        Refresh();
    }

    private static void Start(float target, float seconds, Action? done)
    {
        EngineLoop.Use(UISystem.Shared);
        onDone = null;
        fromAlpha = alpha;
        toAlpha = target;
        duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) * MathF.Abs(target - alpha) : 0f;
        startTime = Time.UnscaledTime;
        if (duration <= 0f)
        {
            IsFading = false;
            alpha = target;
            Refresh();
            Call(done);
            return;
        }
        IsFading = true;
        onDone = done;
        Refresh();
    }

    internal static void Tick()
    {
        if (!IsFading)
            return;
        float t = (Time.UnscaledTime - startTime) / duration;
        if (t < 1f)
        {
            alpha = fromAlpha + (toAlpha - fromAlpha) * t;
            Refresh();
            return;
        }
        alpha = toAlpha;
        IsFading = false;
        var done = onDone;
        onDone = null;
        Refresh();
        Call(done);
    }

    private static void Call(Action? done)
    {
        if (done is null)
            return;
        try
        {
            done();
        }
        catch (Exception e)
        {
            Log.Error($"screen fade callback failed: {e}");
        }
    }

    private static void Refresh()
    {
        bool needed = IsFading || alpha > 0f;
        if (!needed && canvas is not { IsGone: false })
            return;
        Build();
        veil!.Color = Color.WithAlpha(alpha * Color.Af);
        canvas!.GameObject.SetActive(needed);
    }

    private static void Build()
    {
        if (canvas is { IsGone: false } && veil is { IsGone: false } && blocker is { IsGone: false })
            return;
        var root = new GameObject("ScreenFader");
        EngineObject.DontDestroyOnLoad(root);
        canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var cover = new GameObject("Veil", root.Transform);
        UIRect.Of(cover).Stretch();
        veil = cover.AddComponent<UIImage>();
        veil.RaycastTarget = false;
        blocker = cover.AddComponent<UIClickBlocker>();
    }

    internal static void ResetState()
    {
        alpha = 0f;
        IsFading = false;
        onDone = null;
        canvas = null;
        veil = null;
        blocker = null;
    }
}
