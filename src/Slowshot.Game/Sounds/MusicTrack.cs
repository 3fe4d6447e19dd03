using Slowshot.Engine;

/// <summary>
/// The background music: 16 bars at 120 beats a minute (32 s) in A minor, Am-F-C-G four times:
/// a soft chord pad, a plucked bass, a square lead with a theme, an answer, a bridge and the
/// theme again, and a beat of kick, snare and hats. Every part is rendered as a loop (tails
/// wrap round to the start), so the track repeats without a seam: the end of the last theme runs
/// into the opening exactly as the end of the first theme runs into the answer.
/// </summary>
internal static class MusicTrack
{
    public const double BeatsPerMinute = 120;
    public const int Bars = 16;
    private const int Rate = GameSounds.SampleRate;
    private const int BeatsPerBar = 4;
    private const int Sections = 4;
    private const int BarsPerSection = Bars / Sections;

    // Am, F, C, G, voiced close together around middle C.
    private static readonly int[][] Chords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62]];
    private static readonly int[] Roots = [45, 41, 48, 43];

    // (beat within the four bars, length in beats, key)
    private static readonly (double Beat, double Length, int Key)[] Theme =
    [
        (0, 1, 76), (1, 0.5, 74), (1.5, 0.5, 72), (2, 1, 69), (3, 1, 72),
        (4, 0.5, 69), (4.5, 0.5, 72), (5, 1.5, 77), (6.5, 0.5, 76), (7, 1, 72),
        (8, 1, 67), (9, 1, 72), (10, 1, 76), (11, 1, 79),
        (12, 1.5, 74), (13.5, 0.5, 71), (14, 2, 67),
    ];

    private static readonly (double Beat, double Length, int Key)[] Answer =
    [
        (0, 1, 76), (1, 0.5, 74), (1.5, 0.5, 72), (2, 1.5, 69), (3.5, 0.5, 67),
        (4, 1, 69), (5, 1, 72), (6, 2, 77),
        (8, 0.5, 79), (8.5, 0.5, 76), (9, 1, 72), (10, 1, 76), (11, 1, 79),
        (12, 1, 79), (13, 1, 74), (14, 1, 71), (15, 1, 74),
    ];

    private static readonly (double Beat, double Length, int Key)[] Bridge =
    [
        (0, 2, 81), (2, 1, 79), (3, 1, 76),
        (4, 2, 77), (6, 1, 76), (7, 1, 72),
        (8, 1, 76), (9, 1, 79), (10, 2, 84),
        (12, 1, 83), (13, 1, 79), (14, 2, 74),
    ];

    public static double LengthSeconds => Bars * BeatsPerBar * 60 / BeatsPerMinute;

    public static AudioClip Make(string name)
    {
        int frames = (int)Math.Round(LengthSeconds * Rate);
        // Each part's four sections render on their own cores; the loop's wrap is applied when they are mixed.
        var jobs = new List<Func<Section>>();
        for (int section = 0; section < Sections; section++)
        {
            int s = section;
            jobs.Add(() => Render(s, Pad(s), PadVoice, 0.35f * 0.55f, 0.4));
            jobs.Add(() => Render(s, Bass(s), BassVoice, 0.5f * 0.9f, 0.15));
            jobs.Add(() => Render(s, Lead(s), LeadVoice, 0.3f * 0.6f, 0.3));
        }
        jobs.Add(Drums);
        var rendered = new Section[jobs.Count];
        Parallel.For(0, jobs.Count, i => rendered[i] = jobs[i]());
        var mix = new SampleBuffer(Rate, frames);
        foreach (var part in rendered)
        {
            mix.Mix(part.Samples, part.Offset, 1f, wrap: true);
        }
        mix.Normalize(0.8f);
        return mix.ToClip(name);
    }

    private static double SectionSeconds => BarsPerSection * BeatsPerBar * 60 / BeatsPerMinute;

    /// <summary>Rendered samples and where in the loop they begin.</summary>
    private readonly record struct Section(int Offset, SampleBuffer Samples);

    private static Section Render(int section, NoteSequence notes, Instrument instrument, float gain, double tailSeconds)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, SectionSeconds + tailSeconds);
        notes.Render(buffer, instrument, gain, tailSeconds, wrap: false);
        return new Section((int)Math.Round(section * SectionSeconds * Rate), buffer);
    }

    /// <summary>The chords of one section, beats counted from its start.</summary>
    private static NoteSequence Pad(int section)
    {
        var sequence = new NoteSequence(BeatsPerMinute);
        for (int bar = 0; bar < BarsPerSection; bar++)
        {
            sequence.AddChord(bar * BeatsPerBar, BeatsPerBar, 0.8f, Chords[bar % 4]);
        }
        return sequence;
    }

    private static NoteSequence Bass(int section)
    {
        var sequence = new NoteSequence(BeatsPerMinute);
        for (int bar = 0; bar < BarsPerSection; bar++)
        {
            int root = Roots[bar % 4];
            double at = bar * BeatsPerBar;
            // Root on the beat, octave on the off-beat, a push into the next bar; busier in the bridge.
            sequence.Add(at, 0.9, root, 1f).Add(at + 1, 0.45, root + 12, 0.7f).Add(at + 1.5, 0.45, root, 0.8f)
                .Add(at + 2, 0.9, root, 0.9f).Add(at + 3, 0.45, root + 12, 0.7f).Add(at + 3.5, 0.45, section == 2 ? root + 10 : root + 7, 0.8f);
        }
        return sequence;
    }

    private static NoteSequence Lead(int section)
    {
        var sequence = new NoteSequence(BeatsPerMinute);
        var melody = section switch { 1 => Answer, 2 => Bridge, _ => Theme };
        foreach (var (beat, length, key) in melody)
        {
            sequence.Add(beat, length * 0.92, key, 0.85f);
        }
        return sequence;
    }

    private static Section Drums()
    {
        var part = new SampleBuffer(Rate, (int)Math.Round(LengthSeconds * Rate));
        double beat = 60 / BeatsPerMinute;
        var kick = Kick();
        var snare = Snare();
        var hat = Hat();
        int beats = Bars * BeatsPerBar;
        for (int b = 0; b < beats; b++)
        {
            int inBar = b % BeatsPerBar;
            if (inBar is 0 or 2)
            {
                part.Mix(kick, part.FrameAt(b * beat), 1f, wrap: true);
            }
            if (inBar is 1 or 3)
            {
                part.Mix(snare, part.FrameAt(b * beat), 0.7f, wrap: true);
            }
            // A second kick before the fourth beat of every other bar keeps it moving.
            if (inBar == 2 && (b / BeatsPerBar) % 2 == 1)
            {
                part.Mix(kick, part.FrameAt((b + 0.5) * beat), 0.7f, wrap: true);
            }
            part.Mix(hat, part.FrameAt(b * beat), 0.35f, wrap: true);
            part.Mix(hat, part.FrameAt((b + 0.5) * beat), 0.22f, wrap: true);
        }
        return new Section(0, part);
    }

    /// <summary>Two detuned saws through a low-pass, swelling in and fading out slowly.</summary>
    private static void PadVoice(Span<float> output, double frequency, float velocity, int heldFrames, int sampleRate)
    {
        var a = new Oscillator(Waveform.Saw);
        var b = new Oscillator(Waveform.Saw, 0.37);
        var warm = new OnePoleFilter(1100, sampleRate);
        var warmer = new OnePoleFilter(1600, sampleRate);
        var envelope = new Envelope(0.25f, 0.5f, 0.75f, 0.4f);
        float held = (float)heldFrames / sampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / sampleRate;
            float tone = a.Next(frequency * 0.997, sampleRate) + b.Next(frequency * 1.003, sampleRate);
            output[i] = warmer.LowPass(warm.LowPass(tone)) * envelope.At(t, held) * velocity;
        }
    }

    /// <summary>A round plucked bass: triangle and a little square, its brightness closing fast.</summary>
    private static void BassVoice(Span<float> output, double frequency, float velocity, int heldFrames, int sampleRate)
    {
        var body = new Oscillator(Waveform.Triangle);
        var edge = new Oscillator(Waveform.Square);
        var pluck = new OnePoleFilter(2000, sampleRate);
        var envelope = new Envelope(0.005f, 0.25f, 0.55f, 0.08f);
        float held = (float)heldFrames / sampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / sampleRate;
            // The cutoff moves slowly against the rate; setting it every eighth sample is enough.
            if ((i & 7) == 0)
            {
                pluck.SetCutoff(250 + (1800 * Envelope.Decay(t, 0.06f)), sampleRate);
            }
            float tone = body.Next(frequency, sampleRate) + (0.35f * pluck.LowPass(edge.Next(frequency, sampleRate)));
            output[i] = tone * envelope.At(t, held) * velocity;
        }
    }

    /// <summary>A square lead with a soft attack and a vibrato that grows on held notes.</summary>
    private static void LeadVoice(Span<float> output, double frequency, float velocity, int heldFrames, int sampleRate)
    {
        var tone = new Oscillator(Waveform.Square);
        var vibrato = new Oscillator(Waveform.Sine);
        var soften = new OnePoleFilter(2600, sampleRate);
        var envelope = new Envelope(0.012f, 0.18f, 0.6f, 0.2f);
        float held = (float)heldFrames / sampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / sampleRate;
            double wobble = 1 + (0.006 * vibrato.Next(5.2, sampleRate) * Math.Min(1, t / 0.5));
            output[i] = soften.LowPass(tone.Next(frequency * wobble, sampleRate)) * envelope.At(t, held) * velocity;
        }
    }

    private static float[] Kick()
    {
        var samples = new float[(int)(0.35 * Rate)];
        var tone = new Oscillator(Waveform.Sine);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            samples[i] = tone.Next(48 + (110 * Envelope.Decay(t, 0.03f)), Rate) * Envelope.Decay(t, 0.12f) * Math.Min(1f, 1f - ((float)i / samples.Length));
        }
        return samples;
    }

    private static float[] Snare()
    {
        var samples = new float[(int)(0.25 * Rate)];
        var noise = new NoiseGenerator(505);
        var crisp = new OnePoleFilter(1200, Rate);
        var body = new Oscillator(Waveform.Triangle);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float fade = 1f - ((float)i / samples.Length);
            samples[i] = ((0.8f * crisp.HighPass(noise.Next()) * Envelope.Decay(t, 0.05f)) + (0.5f * body.Next(190, Rate) * Envelope.Decay(t, 0.03f))) * fade;
        }
        return samples;
    }

    private static float[] Hat()
    {
        var samples = new float[(int)(0.06 * Rate)];
        var noise = new NoiseGenerator(606);
        var thin = new OnePoleFilter(6000, Rate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float fade = 1f - ((float)i / samples.Length);
            samples[i] = thin.HighPass(noise.Next()) * Envelope.Decay(t, 0.012f) * fade;
        }
        return samples;
    }
}
