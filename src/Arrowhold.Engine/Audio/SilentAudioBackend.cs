namespace Arrowhold.Engine.Audio;

/// <summary>
/// Plays nothing: the headless host, tests and machines without a sound device. The audio system
/// still keeps every voice's time, so sources behave the same as with a device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public bool IsAudible => false;
    public int Start(in VoiceRequest request) => 0;
    public void Set(int voice, float volume, float pitch, bool loop) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Seek(int voice, float seconds) { }
    public void Stop(int voice) { }
    public void Release(int voice) { }
    public void Tick() { }
    public void Shutdown() { }
}
