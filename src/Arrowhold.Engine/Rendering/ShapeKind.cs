namespace Arrowhold.Engine.Rendering;

public enum ShapeKind
{
    /// <summary>A filled box of <see cref="ShapeRenderer.Size"/>; turns with its object.</summary>
    Rectangle,

    /// <summary>A box with round corners of <see cref="ShapeRenderer.CornerRadius"/>; stays upright.</summary>
    RoundedRectangle,

    /// <summary>A disc of <see cref="ShapeRenderer.Radius"/>.</summary>
    Circle,

    /// <summary>One segment from the first to the second of <see cref="ShapeRenderer.Points"/>.</summary>
    Line,

    /// <summary>Segments through all of <see cref="ShapeRenderer.Points"/>, closed when asked.</summary>
    Polyline,
}
