using Arrowhold.Engine.Audio;

namespace Arrowhold.Game.Content.Audio;

/// <summary>How loud each kind of sound leaves its recipe: peak levels below full scale, in dB.</summary>
internal static class Mastering
{
    /// <summary>Clicks and ticks: short, so they sound loud at a low peak.</summary>
    public const float Tick = -8f;

    /// <summary>Dense buzzes and bubbling: loud for their peak, so they sit lower.</summary>
    public const float Dense = -9f;

    /// <summary>Interface swishes, blips and chimes.</summary>
    public const float Interface = -4f;

    /// <summary>Battle effects: shots, hits, grunts.</summary>
    public const float Effect = -2f;

    /// <summary>Booms and heavy hits, the loudest things in the game.</summary>
    public const float Heavy = -1f;

    /// <summary>Jingles and music.</summary>
    public const float Music = -2f;

    /// <summary>Takes away any offset, the lowest rumble and the tail nobody hears, and sets the peak.</summary>
    public static Signal Finish(this Signal s, float peakDb) => s.OnePoleHighPass(25f).TrimTail(-54f).FadeOut(0.004f).Normalize(peakDb);

    /// <summary>The same for a loop, which must keep its exact length and its seam.</summary>
    public static Signal FinishLoop(this Signal s, float peakDb) => s.Normalize(peakDb);
}
