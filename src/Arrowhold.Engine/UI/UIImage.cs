using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>How a partly filled image is cut.</summary>
public enum ImageFillMethod
{
    /// <summary>A band growing from the left (or right) edge.</summary>
    Horizontal,

    /// <summary>A band growing from the bottom (or top) edge.</summary>
    Vertical,

    /// <summary>A clock wipe around the centre, starting at the top (or another edge).</summary>
    Radial360,
}

/// <summary>Where the fill starts: horizontal fills use Left/Right, vertical ones Bottom/Top, radial ones any edge.</summary>
public enum FillOrigin
{
    /// <summary>Left for horizontal, bottom for vertical, top for radial fills.</summary>
    Default,
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>
/// A sprite, or a plain colour (optionally with rounded corners and an outline), tinted by
/// <see cref="UIGraphic.Color"/>. <see cref="FillAmount"/> below 1 shows only part of it: a band
/// (progress bars) or a clock wipe (cooldowns). <see cref="PreserveAspect"/> fits a sprite into the
/// rectangle without stretching it.
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Rounds the corners of a plain-colour image (sprites keep their own shape).</summary>
    public float CornerRadius { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; }

    /// <summary>Radial fills: turn clockwise from the origin (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of the image shows, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public bool PreserveAspect { get; set; }

    /// <summary>Gives the rectangle the sprite's size in texture pixels (for an element anchored at one point).</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } s)
            Rect.SizeDelta = new Vector2(s.Source.Width, s.Source.Height);
    }

    protected internal override void Paint(DrawList list, in UIPaint paint)
    {
        var color = FinalColor(paint);
        var dest = paint.Layout;
        if (PreserveAspect && Sprite is { } fit && fit.Source.Width > 0 && fit.Source.Height > 0)
            dest = FitInside(dest, fit.Source.Width / fit.Source.Height);
        if (color.A > 0 && fillAmount > 0f)
        {
            if (fillAmount >= 1f)
                DrawPiece(list, paint, dest, Sprite?.Source ?? default, color, CornerRadius);
            else if (FillMethod == ImageFillMethod.Radial360)
                DrawRadial(list, paint, dest, color);
            else
                DrawBand(list, paint, dest, color);
        }
        if (OutlineWidth > 0f && OutlineColor.A > 0)
            list.RectOutline(paint.ToScreen(dest), OutlineWidth * paint.UniformScale, paint.Fade(OutlineColor), CornerRadius * paint.UniformScale);
    }

    private static RectF FitInside(RectF r, float aspect)
    {
        if (r.Width <= 0f || r.Height <= 0f)
            return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new RectF(r.X + (r.Width - w) / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new RectF(r.X, r.Y + (r.Height - h) / 2f, r.Width, h);
    }

    private void DrawBand(DrawList list, in UIPaint paint, RectF dest, Color color)
    {
        var src = Sprite?.Source ?? default;
        float a = fillAmount;
        RectF d, s;
        if (FillMethod == ImageFillMethod.Horizontal)
        {
            if (FillOrigin == FillOrigin.Right)
            {
                d = new RectF(dest.X + dest.Width * (1f - a), dest.Y, dest.Width * a, dest.Height);
                s = new RectF(src.X + src.Width * (1f - a), src.Y, src.Width * a, src.Height);
            }
            else
            {
                d = new RectF(dest.X, dest.Y, dest.Width * a, dest.Height);
                s = new RectF(src.X, src.Y, src.Width * a, src.Height);
            }
        }
        else if (FillOrigin == FillOrigin.Top)
        {
            d = new RectF(dest.X, dest.Y, dest.Width, dest.Height * a);
            s = new RectF(src.X, src.Y, src.Width, src.Height * a);
        }
        else
        {
            d = new RectF(dest.X, dest.Y + dest.Height * (1f - a), dest.Width, dest.Height * a);
            s = new RectF(src.X, src.Y + src.Height * (1f - a), src.Width, src.Height * a);
        }
        float radius = MathF.Min(CornerRadius, MathF.Min(d.Width, d.Height) / 2f);
        DrawPiece(list, paint, d, s, color, radius);
    }

    /// <summary>One upright piece of the image: a sprite region, or a plain (possibly rounded) rectangle.</summary>
    private void DrawPiece(DrawList list, in UIPaint paint, RectF dest, RectF source, Color color, float radius)
    {
        if (dest.Width <= 0f || dest.Height <= 0f)
            return;
        if (Sprite is { } sprite)
        {
            list.Quad(sprite.Texture, source, paint.ToScreen(dest.Position), paint.ToScreen(new Vector2(dest.Right, dest.Y)),
                paint.ToScreen(new Vector2(dest.Right, dest.Bottom)), paint.ToScreen(new Vector2(dest.X, dest.Bottom)), color);
            return;
        }
        if (!paint.AxisAligned)
        {
            var white = UIDraw.White;
            list.Quad(white, UIDraw.WhiteSource, paint.ToScreen(dest.Position), paint.ToScreen(new Vector2(dest.Right, dest.Y)),
                paint.ToScreen(new Vector2(dest.Right, dest.Bottom)), paint.ToScreen(new Vector2(dest.X, dest.Bottom)), color);
            return;
        }
        var screen = paint.ToScreen(dest);
        if (radius > 0f)
            list.RoundedRect(screen, radius * paint.UniformScale, color);
        else
            list.Rect(screen, color);
    }

    private void DrawRadial(DrawList list, in UIPaint paint, RectF dest, Color color)
    {
        var wedge = new RadialWedge(dest, FillOrigin, FillClockwise, fillAmount);
        if (Sprite is { } sprite)
            wedge.DrawSprite(list, paint, sprite, color);
        else
            wedge.DrawSolid(list, paint, color);
    }
}
