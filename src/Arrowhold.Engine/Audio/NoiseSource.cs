namespace Arrowhold.Engine.Audio;

/// <summary>
/// Seeded noise, so a recipe sounds the same on every run and every machine (xorshift; pink by
/// the usual three-pole approximation; brown by a leaky sum).
/// </summary>
internal struct NoiseSource(int seed)
{
    private uint state = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;
    private float p0, p1, p2, brown;

    public float White()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    public float Pink()
    {
        float w = White();
        p0 = 0.99765f * p0 + w * 0.0990460f;
        p1 = 0.96300f * p1 + w * 0.2965164f;
        p2 = 0.57000f * p2 + w * 1.0526913f;
        return Math.Clamp((p0 + p1 + p2 + w * 0.1848f) * 0.1f, -1f, 1f);
    }

    public float Brown()
    {
        brown = brown * 0.985f + White() * 0.15f;
        return Math.Clamp(brown * 0.9f, -1f, 1f);
    }
}
