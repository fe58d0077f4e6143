using Arrowhold.Engine.Audio;

namespace Arrowhold.Game.Content.Audio;

/// <summary>
/// How loud each kind of sound leaves its recipe. Sounds are matched by how loud they are heard,
/// not by their peaks: <see cref="Loudness"/> weighs the spectrum roughly as the ear does (little
/// for deep rumble) and takes the loudest tenth of a second. The levels are set with the volumes
/// the game plays them at in mind: battle sounds play at half volume (−6 dB) and many at once,
/// interface sounds at full volume over the battle, the music at half volume under it all.
/// </summary>
internal static class Mastering
{
    /// <summary>Clicks and ticks, heard a little under the battle.</summary>
    public const float Tick = -27f;

    /// <summary>Interface swishes, blips and chimes, heard a little under the battle.</summary>
    public const float Interface = -27f;

    /// <summary>Dense buzzes and bubbling.</summary>
    public const float Dense = -22f;

    /// <summary>Battle effects: shots, hits, grunts.</summary>
    public const float Effect = -21f;

    /// <summary>Booms and heavy hits, the loudest things in the battle.</summary>
    public const float Heavy = -18f;

    /// <summary>Jingles and music.</summary>
    public const float Music = -19f;

    /// <summary>No sound leaves a recipe louder than this peak.</summary>
    public const float PeakCeiling = -1f;

    /// <summary>Takes away any offset, the lowest rumble and the tail nobody hears, and sets the loudness.</summary>
    public static Signal Finish(this Signal s, float loudnessDb) =>
        s.OnePoleHighPass(25f).TrimTail(-54f).FadeOut(0.004f).ToLoudness(loudnessDb);

    /// <summary>The same for a loop, which must keep its exact length and its seam.</summary>
    public static Signal FinishLoop(this Signal s, float loudnessDb) => s.ToLoudness(loudnessDb);

    /// <summary>
    /// How loud <paramref name="s"/> is heard, in dB: the loudest 100 ms (in steps of 25 ms) of the
    /// signal weighted like the ear, falling away below about 300 Hz and above about 10 kHz.
    /// </summary>
    public static float Loudness(Signal s)
    {
        var weighted = s.HighPass(300f, 0.6f).HighPass(60f).LowPass(10000f).Samples;
        int window = s.SampleRate / 10, hop = s.SampleRate / 40;
        double loudest = 0;
        for (int start = 0; start == 0 || start + window <= weighted.Length; start += hop)
        {
            int end = Math.Min(weighted.Length, start + window);
            double sum = 0;
            for (int i = start; i < end; i++)
                sum += weighted[i] * weighted[i];
            loudest = Math.Max(loudest, sum / window);
        }
        return loudest > 0 ? 10f * (float)Math.Log10(loudest) : -120f;
    }

    private static Signal ToLoudness(this Signal s, float loudnessDb)
    {
        float now = Loudness(s);
        if (now <= -100f)
            return s;
        var matched = s.GainDb(loudnessDb - now);
        return matched.Peak > MathF.Pow(10f, PeakCeiling / 20f) ? matched.Normalize(PeakCeiling) : matched;
    }
}
