using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.UI;

/// <summary>
/// What an element needs to draw itself: its layout rectangle, the map from layout space to the
/// screen (scale and turn of it and its ancestors), the opacity of its canvas groups and the clip
/// rectangle it lies in.
/// </summary>
public readonly struct UIPaint
{
    public UIPaint(RectF layout, Matrix3x2 matrix, float alpha, RectF clip)
    {
        Layout = layout;
        Matrix = matrix;
        Alpha = alpha;
        Clip = clip;
        AxisAligned = UILayout.IsAxisAligned(matrix);
        var s = UILayout.AxisScale(matrix);
        UniformScale = MathF.Sqrt(MathF.Abs(s.X * s.Y));
    }

    public RectF Layout { get; }
    public Matrix3x2 Matrix { get; }
    public float Alpha { get; }
    public RectF Clip { get; }

    /// <summary>No turn: rectangles stay rectangles on screen.</summary>
    public bool AxisAligned { get; }

    /// <summary>The geometric mean of the two axis scales, for text sizes and radii.</summary>
    public float UniformScale { get; }

    public Vector2 ToScreen(Vector2 layoutPoint) => Matrix.IsIdentity ? layoutPoint : Vector2.Transform(layoutPoint, Matrix);

    /// <summary>The screen bounding box of a layout rectangle.</summary>
    public RectF ToScreen(RectF layoutRect) => UILayout.Bounds(layoutRect, Matrix);

    /// <summary>A colour with the canvas groups' opacity applied.</summary>
    public Color Fade(Color c) => Alpha >= 1f ? c : c with { A = (byte)MathF.Round(c.A * Math.Clamp(Alpha, 0f, 1f)) };
}
