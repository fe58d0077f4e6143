/*
 * Measures sample levels and converts decibels to linear factors for Signal's scaling and tail
 * trimming.
 */
namespace Arrowhold.Engine.Audio;

internal static class SampleMath
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (var v in samples)
            peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        // An empty span would otherwise divide 0 by 0 and return NaN.
        if (samples.Length == 0)
            return 0f;
        double sum = 0;
        foreach (var v in samples)
            sum += (double)v * v;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Amplitude decibels, so -20 gives 0.1 and 0 gives 1.
    /// </summary>
    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);
}
