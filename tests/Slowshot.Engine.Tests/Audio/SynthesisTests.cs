/*
 * Checks the building blocks of generated sound: a note sequence rendered into a buffer, an
 * oscillator and an envelope. Each test stands alone and compares the output with values that
 * follow from its inputs, at 8000 samples a second where a rate is needed.
 */
namespace Slowshot.Engine.Tests.Audio;

public sealed class SynthesisTests
{
    [Fact]
    public void ALoopedSequence_WrapsTailsRoundToTheStart_WhileAOneOffDropsThem()
    {
        // Four beats a second at 240 bpm: a note on the last beat of a one-second loop held two beats rings half past the end.
        var sequence = new NoteSequence(240).Add(3, 2, 69);
        var looped = new SampleBuffer(8000, 8000);
        var once = new SampleBuffer(8000, 8000);

        sequence.Render(looped, Constant, 1f, 0, wrap: true);
        sequence.Render(once, Constant, 1f, 0, wrap: false);

        // Beat 3 starts at 0.75 s, which is sample 6000, and the note holds 4000 samples. The 2000
        // that pass the end at 8000 land on samples 0 to 1999 when wrapping.
        Assert.All(looped.Samples[..2000].ToArray(), s => Assert.Equal(1f, s));
        Assert.All(looped.Samples[2000..6000].ToArray(), s => Assert.Equal(0f, s));
        Assert.All(once.Samples[..6000].ToArray(), s => Assert.Equal(0f, s));
        Assert.All(looped.Samples[6000..].ToArray(), s => Assert.Equal(1f, s));
        Assert.Equal(looped.Samples[6000..].ToArray(), once.Samples[6000..].ToArray());

        // Acts as the instrument and checks what the sequence passes to it: note 69 is the A at
        // 440 Hz, and two beats are 4000 samples. Filling with the velocity makes each covered
        // sample exactly 1.
        static void Constant(Span<float> output, double frequency, float velocity, int held, int rate)
        {
            Assert.Equal(440, frequency, 6);
            Assert.Equal(4000, held);
            output.Fill(velocity);
        }
    }

    public static TheoryData<Waveform> Waveforms => new() { Waveform.Sine, Waveform.Triangle, Waveform.Saw, Waveform.Square };

    [Theory]
    [MemberData(nameof(Waveforms))]
    public void AnOscillator_StaysInRange_AndRepeatsAtItsFrequency(Waveform waveform)
    {
        var oscillator = new Oscillator(waveform);
        var samples = new float[1000];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = oscillator.Next(100, 8000);
        }

        Assert.All(samples, s => Assert.InRange(s, -1.01f, 1.01f));
        Assert.True(samples.Max() > 0.9f && samples.Min() < -0.9f, "the wave must swing over its whole range");
        // 100 Hz at 8 kHz is 80 samples a cycle.
        for (int i = 0; i < 900; i++)
        {
            // The highest index read is 899 + 80 = 979, inside the 1000 samples.
            Assert.Equal(samples[i], samples[i + 80], 3);
        }
    }

    [Fact]
    public void TheEnvelope_RisesDecaysHoldsAndReleases()
    {
        var envelope = new Envelope(0.1f, 0.2f, 0.5f, 0.4f);

        float[] at = [0f, 0.05f, 0.1f, 0.2f, 0.3f, 0.9f, 1.2f, 1.4f, 2f];
        // At 0.2 s the decay from 1 to 0.5 is half done, hence 0.75. The release starts at 1 s,
        // when the note is let go, so at 1.2 s half of its 0.4 s has passed and 0.25 is left.
        float[] expected = [0f, 0.5f, 1f, 0.75f, 0.5f, 0.5f, 0.25f, 0f, 0f];

        Assert.Equal(expected, at.Select(t => envelope.At(t, heldSeconds: 1f)), new FloatNear(1e-5f));
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        public int GetHashCode(float obj) => 0;
    }
}
