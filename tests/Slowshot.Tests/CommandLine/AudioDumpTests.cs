/*
 * Runs the game headless with an audio dump and judges the sound by the samples in the written
 * wave file. The runs go through CliRun; ReadWave then checks the header and returns the samples,
 * and Rms or a peak search measures them. One test builds a tiny content folder to control what
 * sounds, another plays a recorded solution of a shipped level, and the last checks that an
 * unusable dump path is refused.
 */
using System.Buffers.Binary;
using System.Text;

namespace Slowshot.Tests.CommandLine;

public sealed class AudioDumpTests
{
    [Fact]
    public void AudioDump_OfAHeadlessRun_WritesAWaveOfWhatSounded_FrameForFrame()
    {
        using var run = new CliRun();
        var content = Directory.CreateTempSubdirectory("slowshot-audio-content-").FullName;
        var dump = Path.Combine(content, "run.wav");
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "scenes"));
            File.WriteAllText(Path.Combine(content, "build.json"), """{ "scenes": ["scenes/level.json"] }""");
            // A shot at the start, over quiet music that loops on.
            File.WriteAllText(Path.Combine(content, "scenes", "level.json"), """
                { "scene": "Level", "objects": [
                  { "name": "Gun", "components": [ { "type": "AudioSource", "clip": "gunshot" } ] },
                  { "name": "Music", "components": [ { "type": "AudioSource", "clip": "music", "loop": true, "volume": 0.3 } ] } ] }
                """);

            // The second argument replaces the game's own content with the folder built above, so
            // nothing but the gunshot and the music can sound.
            run.Run(["--headless", "--max-seconds", "2", "--audio-dump", dump], content);

            Assert.Equal(0, run.ExitCode);
            var (rate, channels, bits, samples) = ReadWave(File.ReadAllBytes(dump));
            Assert.Equal((44100, 1, 16), (rate, channels, bits));
            // Two seconds at 60 frames a second are 120 frames, and each adds 44100 / 60 = 735
            // samples, which makes 88200. The dump follows game frames, not the time the run took.
            Assert.Equal(120 * 735, samples.Length);
            // The first 4410 samples are the first tenth of a second, where shot and music
            // overlap.
            double shot = Rms(samples, 0, 4410);
            // The whole second half of the dump, when the shot is expected to have died away and
            // the looping music is left.
            double musicOnly = Rms(samples, 44100, 44100);
            Assert.True(shot > 0.1, $"the shot is missing from the dump (rms {shot:0.000})");
            Assert.True(musicOnly is > 0.005 and < 0.5, $"the music under it is missing or too loud (rms {musicOnly:0.000})");
            Assert.True(shot > musicOnly * 2, "the shot must stand out over the music");
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    [Fact]
    public void AudioDump_OfTheBarrelBlastLevel_HasNoClippedSample_YetTheBlastStaysNearFullScale()
    {
        using var run = new CliRun();
        var folder = Directory.CreateTempSubdirectory("slowshot-blast-dump-").FullName;
        var dump = Path.Combine(folder, "blast.wav");
        try
        {
            // Shot, blast, death cries and music all at once: the loudest moment of the early levels.
            run.Run(["--headless", "--scene", "4", "--data-dir", folder, "--play", Path.Combine(ContentLocation.Find(), "solutions", "level_03.json"), "--until", "result", "--audio-dump", dump]);

            Assert.Equal(0, run.ExitCode);
            var samples = ReadWave(File.ReadAllBytes(dump)).Samples;
            // A sample at either end of the 16-bit range counts as clipped, even if it landed
            // there exactly.
            int clipped = samples.Count(s => s is short.MaxValue or short.MinValue);
            Assert.Equal(0, clipped);
            // Widened to int first, because Math.Abs on a short throws for -32768.
            int peak = samples.Max(s => Math.Abs((int)s));
            // The peak must pass 0.9 * 32767, about 29490, so avoiding clipping by turning
            // everything down also fails.
            Assert.True(peak > 0.9 * short.MaxValue, $"the blast was turned down too far (peak {peak})");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AudioDump_IntoAMissingFolder_Exits2_BeforeTheRun()
    {
        var missing = Path.Combine(Path.GetTempPath(), $"slowshot-no-such-{Guid.NewGuid():N}", "run.wav");

        using var run = new CliRun().Run(["--headless", "--max-seconds", "1", "--audio-dump", missing]);

        Assert.Equal(2, run.ExitCode);
        // A refused option gives two lines, the error and then the usage line.
        Assert.Equal(2, run.ErrorLines.Count);
        var line = run.ErrorLines[0];
        Assert.Contains("--audio-dump", line);
        Assert.Contains("does not exist", line);
        Assert.StartsWith("usage: ", run.ErrorLines[1]);
    }

    /// <summary>
    /// Root mean square of a stretch of samples, scaled so that full range is 1: a constant 16384
    /// gives 0.5. A stretch past the end is cut short, and an empty one makes Average throw.
    /// </summary>
    private static double Rms(short[] samples, int from, int count) =>
        Math.Sqrt(samples.Skip(from).Take(count).Average(s => (s / 32768.0) * (s / 32768.0)));

    /// <summary>Walks the RIFF chunks as a player does; fails on a header that does not add up.</summary>
    private static (int Rate, int Channels, int Bits, short[] Samples) ReadWave(byte[] bytes)
    {
        var span = bytes.AsSpan();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(span[..4]));
        // The RIFF size leaves out the 8 bytes of the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(span[8..12]));
        (int Rate, int Channels, int Bits)? format = null;
        // Chunks start after the 12-byte RIFF header. The loop ends when too few bytes are left
        // for another chunk's tag and size.
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = Encoding.ASCII.GetString(span.Slice(at, 4));
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
            // Slice throws if the chunk claims more bytes than the file has, so a wrong size fails
            // the test.
            var body = span.Slice(at + 8, size);
            if (id == "fmt ")
            {
                // Format 1 is uncompressed PCM, the only one this reader accepts.
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body));
                int channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                int rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                int bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                // The header repeats what rate, channels and bits already say: 44100 * 1 * 16 / 8
                // = 88200 bytes a second here, and 2 bytes a frame in the next check.
                Assert.Equal(rate * channels * bits / 8, BinaryPrimitives.ReadInt32LittleEndian(body[8..]));
                Assert.Equal(channels * bits / 8, BinaryPrimitives.ReadInt16LittleEndian(body[12..]));
                format = (rate, channels, bits);
            }
            else if (id == "data")
            {
                // The format chunk has to come before the data, as a player reading from front to
                // back needs it.
                Assert.NotNull(format);
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
                }
                return (format.Value.Rate, format.Value.Channels, format.Value.Bits, samples);
            }
            // Chunks are padded to an even length, and the pad byte is not in the size: a body of
            // 3 bytes moves on by 8 + 3 + 1 = 12.
            at += 8 + size + (size & 1);
        }
        Assert.Fail("the file has no data chunk");
        return default;
    }
}
