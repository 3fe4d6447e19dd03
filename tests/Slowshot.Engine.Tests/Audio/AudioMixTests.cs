/*
 * Checks the path from playing voices to WAV bytes: the mixer sums resampled voices, a capture
 * limits the sum and yields 16-bit samples, and WaveFile puts a header before them. Clips of
 * constant level reduce the expected sample to a product of volumes, while a ramp clip reveals
 * which source position was read. ParsedWave decodes the bytes without using WaveFile's own code,
 * so a mistake in the writer cannot be cancelled by the same mistake in the reader.
 */
using System.Buffers.Binary;

namespace Slowshot.Engine.Tests.Audio;

public sealed class AudioMixTests
{
    /// <summary>
    /// The expected level is the product of the row and the clip's 0.5: in the third row 1 * 0.5 *
    /// 0.5 * 0.5 = 0.125.
    /// </summary>
    public static TheoryData<float, float, float, float> Levels => new()
    {
        // source volume, one-shot scale, listener volume, expected level of the 0.5 clip
        { 1f, 1f, 1f, 0.5f },
        { 0.5f, 1f, 1f, 0.25f },
        { 1f, 0.5f, 0.5f, 0.125f },
        { 1f, 1f, 0f, 0f },
        { 0f, 1f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheCapture_MixesEachVoiceAtItsVolumeTimesTheListenersVolume_AndKeepsTrackingSilencedVoices(float volume, float scale, float listener, float expected)
    {
        var rig = new AudioRig();
        var capture = rig.Audio.StartCapture(AudioRig.Rate);
        rig.Audio.ListenerVolume = listener;
        rig.Source(volume: volume).PlayOneShot("half", scale);

        rig.Test.Step(6);

        var samples = capture.ToSamples();
        // Six frames of 1/60 s at 8000 samples a second make 800 samples, also in the rows where
        // the result is silence.
        Assert.Equal(6 * AudioRig.Rate / 60, samples.Length);
        short level = WaveFile.ToPcm16(expected);
        Assert.All(samples, s => Assert.Equal(level, s));
        Assert.Single(rig.Audio.Voices);
        // The position must reach 800 samples even at volume zero, so a voice turned up again is
        // where it would have been.
        Assert.Equal(0.1 * AudioRig.Rate, rig.Audio.Voices[0].Position, 0.01);
    }

    [Fact]
    public void TheMixer_ResamplesByPitch_AndAVoiceEndsInSilence_WhileALoopRunsOn()
    {
        var rig = new AudioRig();
        // A ramp 0..1 over 800 samples: at pitch 2 the mix climbs twice as fast and stops halfway through the buffer.
        var ramp = new float[800];
        for (int i = 0; i < ramp.Length; i++)
        {
            ramp[i] = i / 800f;
        }
        rig.Audio.Clips.Add(new AudioClip("ramp", AudioRig.Rate, ramp));
        rig.Source("ramp", pitch: 2f).Play();
        rig.Source("ramp", pitch: 2f, loop: true).Play();
        var once = new float[800];
        var looped = new float[800];

        // The mixer is called directly, with no engine step before it, so both voices are read
        // from position 0. Each gets its own zeroed buffer because MixInto adds to what is there.
        AudioMixer.MixInto(once, AudioRig.Rate, [rig.Audio.Voices[0]], 1f);
        AudioMixer.MixInto(looped, AudioRig.Rate, [rig.Audio.Voices[1]], 1f);

        // At pitch 2 output sample 50 reads source sample 100, and output sample 399 reads 798,
        // the last one before the clip's 800 samples run out.
        Assert.Equal(100 / 800f, once[50], 5);
        Assert.Equal(798 / 800f, once[399], 5);
        Assert.All(once[400..], s => Assert.Equal(0f, s));
        // The loop wraps after 400 output samples, so its second pass must repeat the first
        // exactly.
        Assert.Equal(once[..400], looped[400..]);
    }

    [Fact]
    public void TheCapture_LimitsVoicesThatAddUpPastFullScale_ThenComesBackToTheQuietLevel()
    {
        var rig = new AudioRig();
        var capture = rig.Audio.StartCapture(AudioRig.Rate);
        // One 0.5 voice and three 0.25 ones make 1.25 for a quarter second, then the 0.5 voice sounds on alone.
        rig.Source().Play();
        rig.Source("other").Play();
        rig.Source("other").Play();
        rig.Source("other").Play();

        // Thirty frames are 0.5 s or 4000 samples: the 0.25 s voices end at sample 2000, and the
        // 0.5 s voice lasts to the end.
        rig.Test.Step(30);

        var samples = capture.ToSamples();
        short ceiling = WaveFile.ToPcm16(PeakLimiter.Ceiling);
        Assert.All(samples, s => Assert.InRange(s, (short)0, ceiling));
        // The very first sample is already over full scale, so the limiter has to act at once,
        // with no ramp into the reduction.
        Assert.Equal(ceiling, samples[0]);
        Assert.Equal(ceiling, samples[(AudioRig.Rate / 4) - 10]);
        // The gain climbs back gradually, so the late sample is held to a narrow range instead of
        // exactly 0.5.
        Assert.InRange(samples[(AudioRig.Rate / 2) - 10], WaveFile.ToPcm16(0.49f), WaveFile.ToPcm16(0.5f));
    }

    [Fact]
    public void ListenerVolumeZero_RendersZeros_WhileEveryVoiceStillRunsToItsEnd()
    {
        var rig = new AudioRig();
        var capture = rig.Audio.StartCapture(AudioRig.Rate);
        var music = rig.Source(loop: true);
        music.Play();
        music.PlayOneShot("other");
        rig.Audio.ListenerVolume = 0f;

        // The one-shot lasts 0.25 s or 15 frames, so after 20 only the loop is left, although both
        // starts were counted.
        rig.Test.Step(20);

        Assert.All(capture.ToSamples(), s => Assert.Equal(0, s));
        Assert.Single(rig.Audio.Voices);
        Assert.True(music.IsPlaying);
        Assert.Equal(2, rig.Audio.StartedCount);
    }

    /// <summary>
    /// A count of zero covers a file whose data chunk is empty: the header must still parse.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 0)]
    [InlineData(48000, 2, 7)]
    [InlineData(22050, 1, 44100)]
    public void WaveFile_HeaderReadsBack_AsTheSamplesWritten(int rate, int channels, int count)
    {
        var samples = new short[count];
        for (int i = 0; i < count; i++)
        {
            // The cast wraps in long runs, which spreads values over the whole 16-bit range: at i
            // = 8, 33352 becomes -32184.
            samples[i] = (short)((i * 7919) - 30000);
        }

        var bytes = WaveFile.Encode(samples, rate, channels);
        var wave = ParsedWave.Parse(bytes);

        Assert.Equal(WaveFile.HeaderBytes + (count * 2), bytes.Length);
        Assert.Equal((1, channels, rate, rate * channels * 2, channels * 2, 16), (wave.Format, wave.Channels, wave.SampleRate, wave.ByteRate, wave.BlockAlign, wave.BitsPerSample));
        Assert.Equal(samples, wave.Samples);
    }

    [Theory]
    [InlineData(1.5f, 32767)]
    [InlineData(-1.5f, -32768)]
    [InlineData(0.5f, 16384)]
    [InlineData(float.NaN, 0)]
    public void Pcm16_RoundsAndClips(float sample, short expected) => Assert.Equal(expected, WaveFile.ToPcm16(sample));
}

/// <summary>A WAV file read back chunk by chunk, as a player would.</summary>
internal sealed record ParsedWave(int Format, int Channels, int SampleRate, int ByteRate, int BlockAlign, int BitsPerSample, short[] Samples)
{
    /// <summary>
    /// Walks the chunks from byte 12, just past the RIFF header, and returns at the first data
    /// chunk. Each chunk is a 4-byte id, a 4-byte little-endian size and then the body.
    /// </summary>
    public static ParsedWave Parse(byte[] bytes)
    {
        var span = bytes.AsSpan();
        Assert.Equal("RIFF"u8.ToArray(), span[..4].ToArray());
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVE"u8.ToArray(), span[8..12].ToArray());
        ParsedWave? format = null;
        int at = 12;
        // Stops unless a whole 8-byte chunk header is left to read.
        while (at + 8 <= bytes.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(span.Slice(at, 4));
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
            var body = span.Slice(at + 8, size);
            if (id == "fmt ")
            {
                format = new ParsedWave(
                    BinaryPrimitives.ReadInt16LittleEndian(body), BinaryPrimitives.ReadInt16LittleEndian(body[2..]),
                    BinaryPrimitives.ReadInt32LittleEndian(body[4..]), BinaryPrimitives.ReadInt32LittleEndian(body[8..]),
                    BinaryPrimitives.ReadInt16LittleEndian(body[12..]), BinaryPrimitives.ReadInt16LittleEndian(body[14..]), []);
            }
            else if (id == "data")
            {
                // The samples are attached to the format already read, so the fmt chunk has to
                // come before the data.
                Assert.NotNull(format);
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                }
                return format with { Samples = samples };
            }
            // Chunks start on even offsets: an odd body of 5 bytes advances by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        Assert.Fail("no data chunk");
        return null!;
    }
}
