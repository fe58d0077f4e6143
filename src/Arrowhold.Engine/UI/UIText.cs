using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>
/// A text drawn in its rectangle: nine-way alignment, wrapping at the rectangle's width, and
/// auto-shrink, which lowers the font size (down to <see cref="MinFontSize"/>) until every line fits
/// inside the rectangle, so a long translation never spills out; text that still cannot fit at the
/// smallest size is clipped to the rectangle. Texts of one <see cref="SizeGroup"/> (a row of like
/// labels) all draw at the size the tightest of them fits. Optional outline and drop shadow. Does not
/// take the pointer unless <see cref="UIGraphic.RaycastTarget"/> is set.
/// </summary>
public sealed class UIText : UIGraphic
{
    private readonly List<string> lines = [];
    private readonly List<float> widths = [];
    private string? cachedText;
    private float cachedSize, cachedMin, cachedSpacing, cachedWidth, cachedHeight;
    private bool cachedWrap, cachedShrink, cachedValid;
    private TextScript cachedScript;
    private float renderedSize, ownSize, appliedSize;
    private bool overflows;
    private TextSizeGroup? sizeGroup;

    public UIText() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Line height in pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public float MinFontSize { get; set; } = 8f;
    public bool AutoShrink { get; set; } = true;
    public bool Wrap { get; set; } = true;
    public UIAnchor Alignment { get; set; } = UIAnchor.Center;

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 160);

    /// <summary>Offset of the drop shadow in pixels; zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>
    /// The row of like labels this text belongs to: each draws at the size the tightest of them fits
    /// (never larger than its own), so one row does not come out in uneven sizes. Null: its own size.
    /// </summary>
    public TextSizeGroup? SizeGroup
    {
        get => sizeGroup;
        set
        {
            if (ReferenceEquals(sizeGroup, value))
                return;
            sizeGroup?.Remove(this);
            sizeGroup = value;
            sizeGroup?.Add(this);
        }
    }

    /// <summary>The size this text fits at by itself, before its group is considered.</summary>
    internal float OwnFittedSize
    {
        get
        {
            RelayoutOwn(Rect.LayoutRect.Size);
            return ownSize;
        }
    }

    /// <summary>Which face draws shared Han characters (Japanese or Korean); Auto follows the language.</summary>
    public TextScript Script { get; set; }

    /// <summary>The font size actually used after auto-shrink, for the current rectangle.</summary>
    public float RenderedFontSize
    {
        get
        {
            Relayout(Rect.LayoutRect.Size);
            return renderedSize;
        }
    }

    /// <summary>The lines as laid out for the current rectangle.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            Relayout(Rect.LayoutRect.Size);
            return lines;
        }
    }

    /// <summary>True when the text does not fit even at the smallest size (it is then clipped).</summary>
    public bool Overflows
    {
        get
        {
            Relayout(Rect.LayoutRect.Size);
            return overflows;
        }
    }

    /// <summary>Width and height the text needs at its full font size, wrapped at <paramref name="maxWidth"/>.</summary>
    public Vector2 GetPreferredSize(float maxWidth = float.PositiveInfinity) =>
        TextLayout.Measure(Text, FontSize, Wrap ? maxWidth : float.PositiveInfinity, LineSpacing, Script);

    /// <summary>Size of a text block laid out the way a UIText lays it out.</summary>
    public static Vector2 Measure(string text, float fontSize, float maxWidth = float.PositiveInfinity, float lineSpacing = 1.15f, TextScript script = TextScript.Auto) =>
        TextLayout.Measure(text, fontSize, maxWidth, lineSpacing, script);

    protected internal override void Paint(DrawList list, in UIPaint paint)
    {
        var box = paint.Layout;
        Relayout(box.Size);
        if (lines.Count == 0)
            return;
        var color = FinalColor(paint);
        if (color.A == 0)
            return;
        float size = renderedSize;
        float advance = size * LineSpacing;
        float blockHeight = TextLayout.BlockHeight(lines.Count, size, LineSpacing);
        var align = UIRect.PointOf(Alignment);
        float top = box.Y + (box.Height - blockHeight) * align.Y;
        float screenSize = size * paint.UniformScale;
        if (overflows)
            list.PushClip(paint.Clip.Intersect(paint.ToScreen(box)));
        var outline = paint.Fade(OutlineColor);
        var shadow = paint.Fade(ShadowColor);
        bool drawShadow = ShadowOffset != Vector2.Zero && shadow.A > 0;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0)
                continue;
            float x = box.X + (box.Width - widths[i]) * align.X;
            var at = paint.ToScreen(new Vector2(x, top + i * advance));
            if (drawShadow)
                list.Text(lines[i], at + ShadowOffset * paint.UniformScale, screenSize, shadow, default, 0f, Script);
            list.Text(lines[i], at, screenSize, color, outline, OutlineWidth * paint.UniformScale, Script);
        }
        if (overflows)
            list.PopClip();
    }

    /// <summary>Lays the text out for the box: at its own fitted size, or smaller where its group needs it.</summary>
    private void Relayout(Vector2 box)
    {
        RelayoutOwn(box);
        float size = ownSize;
        if (sizeGroup is not null && !overflows)
            size = MathF.Min(size, sizeGroup.Smallest());
        if (size != appliedSize)
        {
            appliedSize = size;
            Fits(size, box);
        }
        renderedSize = size;
    }

    /// <summary>The text's own layout: the largest size up to <see cref="FontSize"/> that fits the box.</summary>
    private void RelayoutOwn(Vector2 box)
    {
        if (cachedValid && string.Equals(cachedText, Text, StringComparison.Ordinal) && cachedSize == FontSize && cachedMin == MinFontSize
            && cachedSpacing == LineSpacing && cachedWidth == box.X && cachedHeight == box.Y && cachedWrap == Wrap
            && cachedShrink == AutoShrink && cachedScript == Script)
            return;
        cachedValid = true;
        cachedText = Text;
        cachedSize = FontSize;
        cachedMin = MinFontSize;
        cachedSpacing = LineSpacing;
        cachedWidth = box.X;
        cachedHeight = box.Y;
        cachedWrap = Wrap;
        cachedShrink = AutoShrink;
        cachedScript = Script;

        float full = MathF.Max(1f, FontSize);
        overflows = false;
        ownSize = appliedSize = full;
        if (Fits(full, box) || !AutoShrink)
            return; // without auto-shrink a long text runs over its rectangle
        // Largest size on a half-pixel grid between the minimum and the full size that fits.
        int lo = (int)MathF.Ceiling(MathF.Max(1f, MathF.Min(MinFontSize, full)) * 2f);
        int hi = (int)MathF.Floor(full * 2f);
        if (lo > hi)
            lo = hi;
        if (!Fits(lo / 2f, box))
        {
            ownSize = appliedSize = lo / 2f;
            overflows = true;
            return;
        }
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(mid / 2f, box))
                lo = mid;
            else
                hi = mid - 1;
        }
        ownSize = appliedSize = lo / 2f;
        Fits(ownSize, box);
    }

    /// <summary>Lays the lines out at <paramref name="size"/> and tells whether they fit the box.</summary>
    private bool Fits(float size, Vector2 box)
    {
        float widest = TextLayout.Break(Text, size, Wrap ? MathF.Max(box.X, 0f) : float.PositiveInfinity, Script, lines, widths);
        const float slack = 0.01f;
        return widest <= box.X + slack && TextLayout.BlockHeight(lines.Count, size, LineSpacing) <= box.Y + slack;
    }
}
