using System.Buffers.Binary;

namespace Slowshot.Engine;

/// <summary>Writes 16-bit PCM WAV (RIFF) images: for the audio dump, and for backends that load sound from memory.</summary>
public static class WaveFile
{
    /// <summary>Bytes before the samples: the RIFF, fmt and data chunk headers.</summary>
    public const int HeaderBytes = 44;

    /// <summary>A sample in -1..1 as 16-bit PCM; louder values are clipped.</summary>
    public static short ToPcm16(float sample)
    {
        float scaled = sample * 32767f;
        if (float.IsNaN(scaled))
        {
            return 0;
        }
        return (short)Math.Clamp(MathF.Round(scaled), -32768f, 32767f);
    }

    /// <summary>A whole WAV file of interleaved 16-bit samples.</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        int dataBytes = checked(samples.Length * 2);
        var bytes = new byte[checked(HeaderBytes + dataBytes)];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var data = span[HeaderBytes..];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
        }
        return bytes;
    }

    /// <summary>A clip as a mono WAV file at its own rate.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var source = clip.Samples;
        var pcm = new short[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            pcm[i] = ToPcm16(source[i]);
        }
        return Encode(pcm, clip.SampleRate, channels: 1);
    }
}
