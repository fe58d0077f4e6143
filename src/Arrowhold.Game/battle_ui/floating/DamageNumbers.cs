using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The battlefield's floating texts: numbers and short words that appear at a world point, pop,
/// rise and fade, in named styles ("default", "gold", "critical", …). A text that would land on
/// one still showing is lifted above it (several hits on one enemy stack up, each readable), and
/// beside it once a stack is tall, never out of <see cref="Bounds"/> (a text there is held at its edge,
/// so none climbs over the battle's bars or off the screen). A fixed set of text items is reused; when every item is on
/// screen the oldest makes way. The texts live on game time and are
/// drawn over the world and under the battle screen's panels, placed through
/// <see cref="WorldToScreen"/> (the battle's camera once the scene is bound).
/// </summary>
public sealed class DamageNumbers : Behaviour, IDrawLayer
{
    public const string DefaultStyleKey = "default";

    /// <summary>Above the world (0), below the UI canvases (from 100).</summary>
    public const int LayerOrder = 90;

    /// <summary>Distance between the lines of one text as a multiple of its size.</summary>
    public const float LineSpacing = 1.1f;

    private readonly List<DamageText> items = [];
    private readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);
    private int serial;

    /// <summary>The styles by key; a key not found here draws with <see cref="DefaultStyleKey"/>.</summary>
    public Dictionary<string, DamageTextStyle> Styles { get; } = new(StringComparer.Ordinal)
    {
        [DefaultStyleKey] = new DamageTextStyle(),
    };

    /// <summary>How many texts can be on screen at once.</summary>
    public int Capacity { get; set; } = 48;

    /// <summary>Where a world point lies on the virtual screen: the battle's camera, unless set otherwise.</summary>
    public Func<Vector3, Vector2> WorldToScreen { get; set; } = BattleCamera.WorldToScreen;

    public int DrawOrder => LayerOrder;

    /// <summary>
    /// Where the texts stay over their whole life, on the virtual screen: the whole screen unless set (the
    /// battle keeps them under its row of bars and buttons). A stack goes to the side rather than out of it,
    /// and a text that has nowhere else to go is drawn at its edge.
    /// </summary>
    public RectF Bounds { get; set; } = new(0f, 0f, VirtualScreen.Width, VirtualScreen.Height);

    /// <summary>Parts of the screen inside <see cref="Bounds"/> a stack keeps out of (the battle's running boosts, a boss's bar): it goes to the side rather than over them.</summary>
    public IReadOnlyList<RectF> KeepOut { get; set; } = [];

    /// <summary>The texts on screen now, oldest first.</summary>
    public IReadOnlyList<DamageText> Live => [.. items.Where(i => i.IsLive).OrderBy(i => i.Serial)];

    /// <summary>Shows <paramref name="text"/> at a world point.</summary>
    public DamageText Add(string text, Vector3 position, Color color, string styleKey)
    {
        var item = Take();
        Fill(item, text, color, styleKey);
        item.Anchor = position;
        item.Follow = null;
        Settle(item);
        return item;
    }

    /// <summary>
    /// Shows one text at a world point whose number counts from <paramref name="from"/> up to <paramref name="to"/>
    /// over <paramref name="seconds"/> ("+2" … "+40"), standing still meanwhile; then it rises and fades as its style says.
    /// Its place is found for its widest number.
    /// </summary>
    public DamageText AddCount(string prefix, long from, long to, float seconds, Vector3 position, Color color, string styleKey)
    {
        var item = Take();
        prefix ??= "";
        Fill(item, prefix + Number(to), color, styleKey);
        item.Anchor = position;
        item.Follow = null;
        Settle(item);
        item.CountPrefix = prefix;
        item.CountFrom = from;
        item.CountTo = to;
        item.CountSeconds = MathF.Max(0f, seconds);
        ShowCount(item, force: true);
        return item;
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Sets a counting text's number for its age.</summary>
    private static void ShowCount(DamageText item, bool force = false)
    {
        float done = item.CountSeconds <= 0f ? 1f : Math.Clamp(item.Age / item.CountSeconds, 0f, 1f);
        long value = item.CountFrom + (long)MathF.Round((item.CountTo - item.CountFrom) * done);
        if (value == item.CountShown && !force)
            return;
        item.CountShown = value;
        item.Text = item.CountPrefix + Number(value);
        item.SplitLines();
    }

    /// <summary>Space kept between stacked texts, pixels.</summary>
    public const float StackGap = 4f;

    /// <summary>How many texts stack above one another before the next goes to the side.</summary>
    public const int StackHeight = 3;

    /// <summary>Where a text is drawn now, on the virtual screen.</summary>
    public RectF ScreenRectOf(DamageText item) => RectF.FromCenter(CentreOf(item), item.Extent);

    /// <summary>The text's centre now, held inside <see cref="Bounds"/>.</summary>
    private Vector2 CentreOf(DamageText item)
    {
        var centre = WorldToScreen(item.WorldPosition) + item.ScreenOffset + item.Lift;
        var half = item.Extent / 2f;
        var b = Bounds;
        float x = b.Width >= item.Extent.X ? Math.Clamp(centre.X, b.X + half.X, b.Right - half.X) : b.Center.X;
        float y = b.Height >= item.Extent.Y ? Math.Clamp(centre.Y, b.Y + half.Y, b.Bottom - half.Y) : b.Center.Y;
        return new Vector2(x, y);
    }

    /// <summary>Whether the text, lifted as it is now, would leave <see cref="Bounds"/> or cross a <see cref="KeepOut"/> on its way up (the drift either way counted).</summary>
    private bool LeavesBounds(DamageText item)
    {
        var start = WorldToScreen(item.WorldPosition) + item.Lift;
        var half = item.Extent / 2f;
        var style = item.Style;
        var b = Bounds;
        if (start.Y - style.Rise - half.Y < b.Y || start.Y + half.Y > b.Bottom
            || start.X - style.Drift - half.X < b.X || start.X + style.Drift + half.X > b.Right)
            return true;
        var path = new RectF(start.X - style.Drift - half.X, start.Y - style.Rise - half.Y, item.Extent.X + 2f * style.Drift, item.Extent.Y + style.Rise);
        foreach (var r in KeepOut)
            if (Overlap(path, r))
                return true;
        return false;
    }

    private static (float Width, float Height) Extent(DamageText item)
    {
        float size = item.Style.FontSize;
        float width = 0f;
        int lines = 0;
        foreach (var line in item.Lines)
        {
            if (line.Length == 0)
                continue;
            lines++;
            width = MathF.Max(width, Fonts.Measure(line, size).X);
        }
        // An empty first line (a bare number) still takes its place above the number.
        float height = size * LineSpacing * Math.Max(item.Lines.Count, lines);
        return (width + 2f * item.Style.OutlineWidth, height);
    }

    /// <summary>
    /// Lifts a new text clear of the ones still showing: up the column over its point, or, once
    /// that column holds <see cref="StackHeight"/> texts or reaches the edge of <see cref="Bounds"/>,
    /// up a column beside it (right, left, further right, further left), the columns as wide as the
    /// widest text nearby. A column that starts out of bounds is passed over.
    /// </summary>
    private void Settle(DamageText item)
    {
        item.Lift = Vector2.Zero;
        var (width, height) = Extent(item);
        item.Extent = new Vector2(width, height);
        var home = WorldToScreen(item.WorldPosition);
        float widest = width;
        foreach (var other in items)
            if (!ReferenceEquals(other, item) && other.IsLive && Vector2.Distance(WorldToScreen(other.WorldPosition), home) < NearbyDistance)
                widest = MathF.Max(widest, other.Extent.X);
        float step = widest + 4f * item.Style.Drift + StackGap;
        Vector2 fallback = Vector2.Zero;
        foreach (int column in Columns)
        {
            item.Lift = new Vector2(column * step, 0f);
            for (int row = 0; row <= StackHeight; row++)
            {
                // The first place of the middle column stands even out of bounds: it is drawn at the edge.
                if ((row > 0 || column != 0) && LeavesBounds(item))
                    break;
                if (column == 0)
                    fallback = item.Lift;
                var blocker = FirstInTheWay(item);
                if (blocker is null)
                    return;
                if (row == StackHeight)
                    break;
                var mine = ScreenRectOf(item);
                var below = ScreenRectOf(blocker);
                item.Lift = new Vector2(item.Lift.X, item.Lift.Y - (mine.Bottom - below.Y) - StackGap);
            }
        }
        // Everywhere near is taken: it goes on top of the middle column, as high as it stays in bounds.
        item.Lift = fallback;
    }

    /// <summary>Texts whose points lie this close (pixels) count as neighbours.</summary>
    public const float NearbyDistance = 240f;

    private static readonly int[] Columns = [0, 1, -1, 2, -2];

    private DamageText? FirstInTheWay(DamageText item)
    {
        var mine = ScreenRectOf(item);
        foreach (var other in items)
        {
            if (ReferenceEquals(other, item) || !other.IsLive || other.Alpha <= 0.05f)
                continue;
            if (Overlap(PathOf(other), mine))
                return other;
        }
        return null;
    }

    /// <summary>
    /// Where a showing text is and the way it has come up since it appeared: a newer text rises
    /// faster than an older one slowing down, so one starting in that path would catch it up.
    /// </summary>
    private RectF PathOf(DamageText other)
    {
        var now = ScreenRectOf(other);
        float risen = MathF.Max(0f, -other.ScreenOffset.Y);
        return new RectF(now.X - 2f * other.Style.Drift, now.Y, now.Width + 4f * other.Style.Drift, now.Height + risen);
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>Shows <paramref name="text"/> over a transform, following it while the text lives.</summary>
    public DamageText Add(string text, Transform follow, Color color, string styleKey, Vector3 offset = default)
    {
        ArgumentNullException.ThrowIfNull(follow);
        var item = Take();
        Fill(item, text, color, styleKey);
        item.Anchor = follow.Position + offset;
        item.Follow = follow;
        item.FollowOffset = offset;
        Settle(item);
        return item;
    }

    /// <summary>The style a key draws with: its own, or the default one.</summary>
    public DamageTextStyle StyleOf(string? key)
    {
        string k = string.IsNullOrEmpty(key) ? DefaultStyleKey : key;
        if (Styles.TryGetValue(k, out var style))
            return style;
        if (reportedKeys.Add(k))
            Log.Warning($"Floating text style \"{k}\" is not defined; those texts use the \"{DefaultStyleKey}\" style.");
        return Styles.TryGetValue(DefaultStyleKey, out var fallback) ? fallback : new DamageTextStyle();
    }

    /// <summary>Takes every text off the screen.</summary>
    public void Clear()
    {
        foreach (var item in items)
            Retire(item);
    }

    protected override void OnEnable() => RenderPipeline.AddLayer(this);

    protected override void OnDisable() => RenderPipeline.RemoveLayer(this);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        foreach (var item in items)
        {
            if (!item.IsLive)
                continue;
            item.Age += dt;
            if (item.CountSeconds > 0f && item.CountShown != item.CountTo)
                ShowCount(item);
            if (item.Age >= item.CountSeconds + item.Style.Lifetime)
                Retire(item);
        }
    }

    public void Draw(DrawList list)
    {
        foreach (var item in Live)
        {
            float alpha = item.Alpha;
            if (alpha <= 0f)
                continue;
            var style = item.Style;
            float size = style.FontSize * item.Scale;
            var color = item.Color.WithAlpha(item.Color.Af * alpha);
            var outline = style.OutlineColor.WithAlpha(style.OutlineColor.Af * alpha);
            var centre = CentreOf(item);
            float lineHeight = size * LineSpacing;
            float top = centre.Y - lineHeight * item.Lines.Count / 2f;
            for (int i = 0; i < item.Lines.Count; i++)
            {
                string line = item.Lines[i];
                if (line.Length == 0)
                    continue;
                float width = Fonts.Measure(line, size).X;
                list.Text(line, new Vector2(centre.X - width / 2f, top + i * lineHeight), size, color, outline, style.OutlineWidth * item.Scale);
            }
        }
    }

    private DamageText Take()
    {
        foreach (var item in items)
            if (!item.IsLive)
                return item;
        if (items.Count < Math.Max(1, Capacity))
        {
            var fresh = new DamageText();
            items.Add(fresh);
            return fresh;
        }
        // Every item is showing: the oldest one makes way.
        var oldest = items[0];
        foreach (var item in items)
            if (item.Serial < oldest.Serial)
                oldest = item;
        return oldest;
    }

    private void Fill(DamageText item, string text, Color color, string styleKey)
    {
        item.Text = text ?? "";
        item.SplitLines();
        item.StyleKey = string.IsNullOrEmpty(styleKey) ? DefaultStyleKey : styleKey;
        item.Style = StyleOf(item.StyleKey);
        item.Color = color;
        item.Age = 0f;
        item.CountSeconds = 0f;
        item.CountShown = 0;
        item.IsLive = true;
        item.DriftDirection = Rand.Range(-1f, 1f);
        item.Serial = ++serial;
    }

    private static void Retire(DamageText item)
    {
        item.IsLive = false;
        item.Follow = null;
    }
}
