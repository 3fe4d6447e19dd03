/*
 * Checks the limiter on bare sample arrays, without an engine: samples under the ceiling pass
 * untouched, louder ones are pulled down to it, and the gain then recovers over time. That gain is
 * state kept between calls to Process, so the tests also cover blocks that follow one another and
 * stereo frames that share it.
 */
namespace Slowshot.Engine.Tests.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = 8000;

    [Fact]
    public void QuietSamples_PassUnchanged_AndLoudOnesStopAtTheCeiling_WithNoSampleAboveIt()
    {
        var limiter = new PeakLimiter(Rate);
        float[] quiet = [0f, 0.3f, -0.9f, 0.97f, -0.5f];
        var samples = (float[])quiet.Clone();

        limiter.Process(samples);

        Assert.Equal(quiet, samples);
        float[] loud = [0.5f, 3f, -2f, 1.2f, -40f, 0.5f];
        limiter.Process(loud);
        Assert.All(loud, s => Assert.InRange(MathF.Abs(s), 0f, PeakLimiter.Ceiling));
        Assert.Equal(0.5f, loud[0]);
        Assert.Equal(PeakLimiter.Ceiling, loud[1], 5);
        Assert.Equal(-PeakLimiter.Ceiling, loud[4], 5);
        // Just after a big peak the gain is still held down, so a plain sample comes out quieter.
        Assert.InRange(loud[5], 0f, 0.05f);
    }

    [Fact]
    public void AfterAPeak_TheGainRecovers_AndBlocksCarryItOn_AsOneLongBlockWould()
    {
        var whole = new float[Rate];
        Array.Fill(whole, 0.5f);
        whole[0] = 2f;
        var split = (float[])whole.Clone();
        var one = new PeakLimiter(Rate);
        var two = new PeakLimiter(Rate);

        one.Process(whole);
        // 333 puts the cut early in the recovery, where a gain reset between blocks would show in
        // the samples.
        two.Process(split.AsSpan(0, 333));
        two.Process(split.AsSpan(333));

        Assert.Equal(whole, split);
        // For an input of 0.5 this range means a gain of 0.7 to 0.9, so recovery is well under way
        // but not finished.
        Assert.InRange(whole[(int)(PeakLimiter.ReleaseSeconds * Rate)], 0.35f, 0.45f);
        Assert.Equal(0.5f, whole[^1], 4);
        Assert.Equal(1f, one.Gain, 4);
    }

    [Fact]
    public void StereoFrames_ShareOneGain_AndBrokenSamplesBecomeSilence()
    {
        var limiter = new PeakLimiter(Rate);
        float[] frames = [2f, 0.5f, float.NaN, float.PositiveInfinity, -0.2f, 0.4f];

        limiter.Process(frames, channels: 2);

        Assert.Equal(PeakLimiter.Ceiling, frames[0], 5);
        // The gain that brings 2 down to the ceiling also applies to the other channel: 0.5 is a
        // quarter of 2, so it ends at a quarter of the ceiling.
        Assert.Equal(PeakLimiter.Ceiling / 4, frames[1], 5);
        Assert.Equal((0f, 0f), (frames[2], frames[3]));
        // The inputs were -0.2 and 0.4, and one shared gain keeps their ratio of -0.5, whatever
        // the gain has recovered to.
        Assert.Equal(-0.5f * frames[5], frames[4], 5);
    }
}
