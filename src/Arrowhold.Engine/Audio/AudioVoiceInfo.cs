namespace Arrowhold.Engine.Audio;

/// <summary>One sound that is playing (or paused) right now, as the mixer sees it.</summary>
/// <param name="Source">The source it plays from.</param>
/// <param name="Clip">What it plays.</param>
/// <param name="OneShot">True for a one-shot, false for the source's own clip.</param>
/// <param name="Position">Seconds into the clip.</param>
/// <param name="Volume">What reaches the speaker, 0 … 1: every volume, scale and mute applied.</param>
/// <param name="Paused">Held by <see cref="AudioSource.Pause"/>.</param>
public readonly record struct AudioVoiceInfo(AudioSource Source, AudioClip Clip, bool OneShot, float Position, float Volume, bool Paused)
{
    /// <summary>Playback rate: the source's pitch times the voice's own.</summary>
    public float Pitch { get; init; } = 1f;

    /// <summary>Seconds still to wait before a delayed one-shot starts (0 once it sounds).</summary>
    public float Delay { get; init; }

    /// <summary>True for a tune whose source went away and that waits for the next source to take it over.</summary>
    public bool HandedOver { get; init; }
}
