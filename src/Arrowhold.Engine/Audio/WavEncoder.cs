/*
 * Turns float samples into a complete WAV file in memory: a 44-byte header, then two little-endian
 * bytes per sample. Empty input gives just the header.
 */
using System.Buffers.Binary;

namespace Arrowhold.Engine.Audio;

/// <summary>Writes mono float samples as a canonical 16-bit PCM WAV file image.</summary>
internal static class WavEncoder
{
    private const int HeaderBytes = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // This size leaves out the 8 bytes of the RIFF tag and the field itself: 100 samples make
        // 200 data bytes, so it holds 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var data = span[HeaderBytes..];
        for (int i = 0; i < samples.Length; i++)
        {
            // Without the clamp, a sample beyond full scale would not fit a short. Scaling by
            // 32767 keeps both ends symmetric: -1 becomes -32767, and 0.5 becomes 16384.
            float v = Math.Clamp(samples[i], -1f, 1f);
            var s = (short)Math.Round(v * 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], s);
        }
        return bytes;
    }
}
