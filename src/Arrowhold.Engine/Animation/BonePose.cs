namespace Arrowhold.Engine.Animation;

/// <summary>A bone's pose relative to its bind pose; <see cref="Rest"/> is the bind pose itself.</summary>
internal struct BonePose
{
    public float X, Y, Rotation, ScaleX, ScaleY, Alpha;
    public bool? Visible;
    public string? Sprite;

    public static BonePose Rest => new() { ScaleX = 1f, ScaleY = 1f, Alpha = 1f };

    /// <summary>Mixes <paramref name="other"/> in with weight <paramref name="w"/>; switches take the heavier side.</summary>
    public void BlendToward(in BonePose other, float w)
    {
        X += (other.X - X) * w;
        Y += (other.Y - Y) * w;
        Rotation += (other.Rotation - Rotation) * w;
        ScaleX += (other.ScaleX - ScaleX) * w;
        ScaleY += (other.ScaleY - ScaleY) * w;
        Alpha += (other.Alpha - Alpha) * w;
        if (w >= 0.5f)
        {
            Visible = other.Visible;
            Sprite = other.Sprite;
        }
    }
}
