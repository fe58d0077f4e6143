using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The battlefield's floating texts: numbers and short words that appear at a world point, pop,
/// rise and fade, in named styles ("default", "gold", "critical", …). A fixed set of text items is
/// reused; when every item is on screen the oldest makes way. The texts live on game time and are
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

    /// <summary>The texts on screen now, oldest first.</summary>
    public IReadOnlyList<DamageText> Live => [.. items.Where(i => i.IsLive).OrderBy(i => i.Serial)];

    /// <summary>Shows <paramref name="text"/> at a world point.</summary>
    public DamageText Add(string text, Vector3 position, Color color, string styleKey)
    {
        var item = Take();
        Fill(item, text, color, styleKey);
        item.Anchor = position;
        item.Follow = null;
        return item;
    }

    /// <summary>Shows <paramref name="text"/> over a transform, following it while the text lives.</summary>
    public DamageText Add(string text, Transform follow, Color color, string styleKey, Vector3 offset = default)
    {
        ArgumentNullException.ThrowIfNull(follow);
        var item = Take();
        Fill(item, text, color, styleKey);
        item.Anchor = follow.Position + offset;
        item.Follow = follow;
        item.FollowOffset = offset;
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
            if (item.Age >= item.Style.Lifetime)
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
            var centre = WorldToScreen(item.WorldPosition) + item.ScreenOffset;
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
