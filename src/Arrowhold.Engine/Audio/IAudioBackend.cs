namespace Arrowhold.Engine.Audio;

/// <summary>What a backend is asked to start: a source's own voice or an overlapping one-shot.</summary>
/// <param name="Clip">The clip to play.</param>
/// <param name="OneShot">True for a one-shot, which may overlap others of its clip and never loops or seeks.</param>
/// <param name="Loop">Whether the voice loops.</param>
/// <param name="Volume">Loudness 0 … 1 with every channel and mute already applied.</param>
/// <param name="Pitch">Playback rate; 1 is as made, 2 an octave up and twice as fast.</param>
/// <param name="StartSeconds">Where in the clip to start.</param>
/// <param name="DelaySeconds">How long after the request the voice starts sounding (archers of one volley a few milliseconds apart).</param>
public readonly record struct VoiceRequest(AudioClip Clip, bool OneShot, bool Loop, float Volume, float Pitch, float StartSeconds, float DelaySeconds = 0f);

/// <summary>
/// The sound output. The audio system keeps time and decides what plays; a backend only makes it
/// heard. Voice ids are positive; 0 means the backend could not start the voice (no device, too
/// many voices), which the system treats as a voice that plays unheard.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A short name for the log ("silent", "raylib").</summary>
    string Name { get; }

    /// <summary>True when sound actually reaches a device.</summary>
    bool IsAudible { get; }

    int Start(in VoiceRequest request);

    /// <summary>Applies the current loudness, rate and looping of a voice.</summary>
    void Set(int voice, float volume, float pitch, bool loop);

    void Pause(int voice);
    void Resume(int voice);
    void Seek(int voice, float seconds);

    /// <summary>Cuts a voice off now.</summary>
    void Stop(int voice);

    /// <summary>The system's clock says the voice has ended; let what is still buffered play out, then free it.</summary>
    void Release(int voice);

    /// <summary>Once per frame: feed streams, free finished voices.</summary>
    void Tick();

    /// <summary>Stops everything, frees every upload and closes the device.</summary>
    void Shutdown();
}
