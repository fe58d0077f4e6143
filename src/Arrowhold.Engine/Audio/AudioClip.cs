namespace Arrowhold.Engine.Audio;

/// <summary>
/// A finished sound: mono 32-bit float samples in −1 … 1 at <see cref="SampleRate"/> samples per
/// second. Clips are made once (by synthesis) and never change, so backends may cache what they
/// upload per clip.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The rate every clip of the game is made at.</summary>
    public const int DefaultSampleRate = 44100;

    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Peak = SampleMath.Peak(samples);
        Rms = SampleMath.Rms(samples);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => samples.Length;
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)samples.Length / SampleRate;

    /// <summary>Largest absolute sample value (1 is full scale).</summary>
    public float Peak { get; }

    /// <summary>Root mean square of all samples; 0 for a silent clip.</summary>
    public float Rms { get; }

    /// <summary>
    /// Makes a clip from a copy of <paramref name="samples"/>. Values that are not finite become
    /// silence and values beyond full scale are clamped, so a faulty recipe cannot hurt a speaker.
    /// </summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate < 1000 || sampleRate > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be 1000 … 192000 Hz");
        var copy = new float[samples.Length];
        for (int i = 0; i < copy.Length; i++)
        {
            float v = samples[i];
            copy[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        return new AudioClip(name, copy, sampleRate);
    }

    /// <summary>The clip as a 16-bit PCM mono WAV file image.</summary>
    public byte[] ToWav() => WavEncoder.Encode(samples, SampleRate);

    /// <summary>Writes the clip as a 16-bit PCM mono WAV file, creating the folder when needed.</summary>
    public void WriteWav(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, ToWav());
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
