/*
 * Checks what AudioSystem tells its output backend as sources start, change and end. Two tests
 * plug in a recorder and compare its whole list of calls, order included, and the third opens the
 * real sound device if the machine has one. The backend in use is static state, so the constructor
 * resets the engine before a test, and Dispose shuts the audio down and resets once more after it.
 */
using Arrowhold.Engine.Audio;

namespace Arrowhold.Engine.Tests.Audio;

public class AudioBackendTests : IDisposable
{
    public AudioBackendTests() => Engine.Reset(forgetContent: true);

    public void Dispose()
    {
        AudioSystem.Shutdown();
        Engine.Reset(forgetContent: true);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Handles count up from 1 in the order of Start calls, so the expected lists can name
        /// voices by number: the looping tune is 1, the one-shot 2.
        /// </summary>
        private int next = 1;
        public List<string> Calls { get; } = [];
        public string Name => "recording";
        public bool IsAudible => true;

        public int Start(in VoiceRequest r)
        {
            // Rounded to two decimals at most, so a product such as 0.2 x 0.5 compares as plain
            // text. The pitch and delay of the request are not recorded.
            Calls.Add($"start {r.Clip.Name} oneshot={r.OneShot} loop={r.Loop} vol={r.Volume:0.##} at={r.StartSeconds:0.#}");
            return next++;
        }

        public void Set(int voice, float volume, float pitch, bool loop) => Calls.Add($"set {voice} vol={volume:0.##} pitch={pitch:0.##} loop={loop}");
        public void Pause(int voice) => Calls.Add($"pause {voice}");
        public void Resume(int voice) => Calls.Add($"resume {voice}");
        public void Seek(int voice, float seconds) => Calls.Add($"seek {voice} {seconds:0.##}");
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void Release(int voice) => Calls.Add($"release {voice}");
        public void Tick() { }
        public void Shutdown() => Calls.Add("shutdown");
    }

    private static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromSamples(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    [Fact]
    public void The_backend_hears_starts_changes_and_ends_of_voices()
    {
        var output = new RecordingBackend();
        AudioSystem.UseBackend(output);
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        src.Clip = Clip("tune", 1f);
        src.Loop = true;

        src.Play();
        src.PlayOneShot(Clip("hit", 0.1f), 0.5f);
        // Set after both plays but before a frame runs. The tune has already started at volume 1
        // and hears of this through Set, while the waiting one-shot starts at 0.2 x 0.5 = 0.1.
        src.Volume = 0.2f;
        // Longer than the 0.1 s one-shot, so voice 2 runs out by itself and is released, where the
        // tune is later stopped.
        Engine.RunFor(0.2f);
        src.Time = 0.5f;
        src.Stop();

        Assert.Equal(
            [
                "start tune oneshot=False loop=True vol=1 at=0",
                // One-shots start at the end of the frame, with every change of the frame applied.
                "set 1 vol=0.2 pitch=1 loop=True",
                "start hit oneshot=True loop=False vol=0.1 at=0",
                "release 2",
                "seek 1 0.5",
                "stop 1",
            ],
            output.Calls);
    }

    [Fact]
    public void A_new_backend_takes_over_what_is_playing_where_it_is()
    {
        var first = new RecordingBackend();
        AudioSystem.UseBackend(first);
        var src = new GameObject("speaker").AddComponent<AudioSource>();
        src.Clip = Clip("tune", 2f);
        src.Play();
        Engine.RunFor(0.5f);

        var second = new RecordingBackend();
        AudioSystem.UseBackend(second);

        // The old backend has its voice stopped before it is shut down, and the new one gets a
        // fresh start at 0.5 s, the place the tune had reached.
        Assert.Equal(["start tune oneshot=False loop=False vol=1 at=0", "stop 1", "shutdown"], first.Calls);
        Assert.Equal(["start tune oneshot=False loop=False vol=1 at=0.5"], second.Calls);
    }

    [Fact]
    public void Opening_the_device_never_fails_and_falls_back_to_silence()
    {
        // Without a sound device (as on build machines) the game stays on the silent output; with
        // one, clips really play through raylib. Either way nothing throws.
        bool audible = AudioSystem.InitDevice();

        Assert.Equal(audible, AudioSystem.IsAudible);
        Assert.Equal(audible ? "raylib" : "silent", AudioSystem.Backend.Name);

        var src = new GameObject("speaker").AddComponent<AudioSource>();
        src.Clip = Synth.Tone(Waveform.Sine, 440f, 0.2f).Apply(Envelope.Linear(0.01f, 0.05f)).Gain(0.3f).ToClip("beep");
        src.Loop = true;
        src.Play();
        src.PlayOneShot(src.Clip, 0.5f);
        src.PlayOneShot(src.Clip, 0.5f);
        Engine.RunFor(0.3f);
        src.Pause();
        src.UnPause();
        src.Time = 0.1f;
        src.Pitch = 1.5f;
        Engine.RunFor(0.1f);
        Assert.True(src.IsPlaying);
        // The clip is 0.2 s long and the pitch 1.5, so what remains of this round takes at most
        // 0.2 / 1.5 = 0.13 s and the run of 0.3 s below gets past the end.
        src.Loop = false;
        Engine.RunFor(0.3f);
        Assert.False(src.IsPlaying);

        AudioSystem.Shutdown();
        Assert.False(AudioSystem.IsAudible);
        Assert.Equal(audible, AudioSystem.InitDevice());
    }
}
