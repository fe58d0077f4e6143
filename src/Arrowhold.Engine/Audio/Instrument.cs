namespace Arrowhold.Engine.Audio;

/// <summary>
/// A recipe that plays one note: <paramref name="hz"/> held for <paramref name="seconds"/> at
/// <paramref name="velocity"/> 0 … 1. The returned signal may ring on past the held time.
/// </summary>
public delegate Signal Instrument(float hz, float seconds, float velocity);
