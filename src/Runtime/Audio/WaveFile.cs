/*
 * Turns interleaved float samples into a 16-bit PCM WAV file and back, holding the whole file in
 * memory either way. Write lays out a fixed 44-byte header followed by the samples. Read assumes
 * no such layout: it walks the chunks, takes the channel count and rate from the format chunk, and
 * returns at the first data chunk after it. Both scale by 32767, so a round trip changes a level
 * only by clamping and rounding.
 */
using System.Buffers.Binary;

namespace CrowdForge.Runtime.Audio;

/// <summary>
/// Plain 16-bit PCM WAV files, mono or interleaved stereo: what any player, editor or meter
/// opens. Samples are floats from −1 to 1 in memory; beyond that they are held at full scale.
/// </summary>
public static class WaveFile
{
    private const int HeaderBytes = 44;
    private const short Pcm = 1;
    private const short BitsPerSample = 16;

    public static void Write(string path, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        // The length counts values across all channels, not frames, so the channel count plays no
        // part here.
        var dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var header = bytes.AsSpan();
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes: 4 samples make 8 data bytes, a size of
        // 44 and a file of 52.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], Pcm);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], BitsPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            var level = Math.Clamp(samples[i], -1f, 1f);
            // Full scale is 32767 both ways, so −1 becomes −32767 and −32768 is never written.
            BinaryPrimitives.WriteInt16LittleEndian(header[(HeaderBytes + (2 * i))..], (short)MathF.Round(level * short.MaxValue));
        }

        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A file this class wrote (or any 16-bit PCM WAV): its samples, interleaved, with its channel count and rate.</summary>
    public static (float[] Samples, int Channels, int SampleRate) Read(string path)
    {
        var bytes = File.ReadAllBytes(path).AsSpan();
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{path} is not a WAV file.");
        }

        int channels = 0, sampleRate = 0;
        // Starts past the 12-byte RIFF header and stops when fewer than 8 bytes, one chunk header,
        // remain.
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = bytes.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]);
            // A size reaching past the end is cut to the bytes present, so a truncated recording
            // still yields its samples.
            var body = bytes.Slice(at + 8, Math.Min(size, bytes.Length - at - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != Pcm || BinaryPrimitives.ReadInt16LittleEndian(body[14..]) != BitsPerSample)
                {
                    throw new InvalidDataException($"{path} is not 16-bit PCM.");
                }

                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
            }
            else if (id.SequenceEqual("data"u8) && channels > 0)
            {
                var samples = new float[body.Length / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / (float)short.MaxValue;
                }

                return (samples, channels, sampleRate);
            }

            // Chunks start on even offsets, so an odd size is followed by a pad byte: size 5 at 12
            // leads to 26.
            at += 8 + size + (size & 1);
        }

        throw new InvalidDataException($"{path} has no format and data chunks.");
    }
}
