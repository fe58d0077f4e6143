namespace Arrowhold.Engine.Audio;

/// <summary>A second-order filter section (the well-known cookbook shapes), one sample at a time.</summary>
internal struct Biquad
{
    public enum Shape { LowPass, HighPass, BandPass }

    private double b0, b1, b2, a1, a2;
    private double z1, z2;

    public void Set(Shape shape, double hz, double q, int sampleRate)
    {
        hz = Math.Clamp(hz, 10.0, sampleRate * 0.45);
        q = Math.Max(q, 0.05);
        double w = 2.0 * Math.PI * hz / sampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2.0 * q);
        double a0 = 1.0 + alpha;
        switch (shape)
        {
            case Shape.LowPass:
                b0 = (1.0 - cos) / 2.0;
                b1 = 1.0 - cos;
                b2 = b0;
                break;
            case Shape.HighPass:
                b0 = (1.0 + cos) / 2.0;
                b1 = -(1.0 + cos);
                b2 = b0;
                break;
            default: // band-pass with 0 dB at the centre
                b0 = alpha;
                b1 = 0.0;
                b2 = -alpha;
                break;
        }
        a1 = -2.0 * cos;
        a2 = 1.0 - alpha;
        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 /= a0;
        a2 /= a0;
    }

    public float Process(float x)
    {
        // Transposed direct form II: stable under the slow coefficient changes of a sweep.
        double y = b0 * x + z1;
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return (float)y;
    }
}
