namespace Arrowhold.Engine.Audio;

/// <summary>The basic shapes a tone or a noise is made of.</summary>
public enum Waveform
{
    Sine,
    /// <summary>A pulse whose high part lasts the duty fraction of each cycle (0.5 is square).</summary>
    Square,
    Saw,
    Triangle,
    /// <summary>Equal energy at every frequency: hiss, sand, breath.</summary>
    WhiteNoise,
    /// <summary>Energy falling 3 dB per octave: rain, wind, rumble with some air.</summary>
    PinkNoise,
    /// <summary>Energy falling 6 dB per octave: deep rumble and surf.</summary>
    BrownNoise,
}
