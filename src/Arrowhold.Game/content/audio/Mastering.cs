using Arrowhold.Engine.Audio;

namespace Arrowhold.Game.Content.Audio;

/// <summary>
/// How loud each kind of sound leaves its recipe. Sounds are matched by how loud they are heard,
/// not by their peaks: <see cref="Loudness"/> is the K-weighted, gated loudness of broadcast meters
/// (in LUFS), which counts deep rumble for little and the 1–4 kHz crack of a hit for much, as the
/// ear does. The levels are set with the volumes the game plays them at in mind: battle sounds
/// play at half volume (−6 dB) and many at once, interface sounds and jingles at full volume over
/// the battle, the music at half volume under it all. Heard, that makes battle sounds −28 LUFS
/// (booms −26), interface sounds a little under them at −29, jingles −22.5 and the tunes −25.5.
/// </summary>
internal static class Mastering
{
    /// <summary>Battle sounds: shots, hits, grunts, swings (played at half volume).</summary>
    public const float Effect = -22f;

    /// <summary>Booms and heavy hits, the loudest things in the battle (played at half volume).</summary>
    public const float Heavy = -20f;

    /// <summary>Interface clicks, swishes, blips, buzzes and chimes (played at full volume).</summary>
    public const float Interface = -29f;

    /// <summary>Jingles and announcements: the opening, victory and defeat, the stage banner, a new archer.</summary>
    public const float Jingle = -22.5f;

    /// <summary>The tunes (played at half volume under everything).</summary>
    public const float Music = -19.5f;

    /// <summary>No sound leaves a recipe louder than this peak.</summary>
    public const float PeakCeiling = -1f;

    /// <summary>Takes away any offset, the lowest rumble and the tail nobody hears, and sets the loudness.</summary>
    public static Signal Finish(this Signal s, float loudnessDb) =>
        s.OnePoleHighPass(25f).TrimTail(-54f).FadeOut(0.004f).ToLoudness(loudnessDb);

    /// <summary>The same for a loop, which must keep its exact length and its seam.</summary>
    public static Signal FinishLoop(this Signal s, float loudnessDb) => s.ToLoudness(loudnessDb);

    /// <summary>How loud <paramref name="s"/> is heard, in LUFS.</summary>
    public static float Loudness(Signal s) => LoudnessMeter.Integrated(s.Samples, s.SampleRate);

    private static Signal ToLoudness(this Signal s, float loudnessDb)
    {
        float now = Loudness(s);
        if (now <= LoudnessMeter.Silent)
            return s;
        var matched = s.GainDb(loudnessDb - now);
        return matched.Peak > MathF.Pow(10f, PeakCeiling / 20f) ? matched.Normalize(PeakCeiling) : matched;
    }
}
