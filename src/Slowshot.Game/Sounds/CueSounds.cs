using Slowshot.Engine;

/// <summary>The game's signals: the clock pick-up, the headshot ding, the "perfect" chime, the rewind and the fail sting.</summary>
internal static class CueSounds
{
    private const int Rate = GameSounds.SampleRate;

    /// <summary>Two quick high bell ticks, the second a fifth above.</summary>
    public static AudioClip ClockPickup(string name)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 0.5);
        Bell(buffer, 0, Note.Frequency(88), 0.06f, 0.8f);
        Bell(buffer, 0.09, Note.Frequency(95), 0.09f, 0.8f);
        return EffectSounds.Finish(buffer, name, 0.8f);
    }

    /// <summary>One bright struck bell with inharmonic partials.</summary>
    public static AudioClip HeadshotDing(string name)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 0.9);
        Bell(buffer, 0, 1318.5, 0.22f, 1f);
        return EffectSounds.Finish(buffer, name, 0.85f);
    }

    /// <summary>A rising major arpeggio of bells that rings out together.</summary>
    public static AudioClip PerfectChime(string name)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 1.5);
        int[] keys = [84, 88, 91, 96];
        for (int i = 0; i < keys.Length; i++)
        {
            Bell(buffer, i * 0.08, Note.Frequency(keys[i]), 0.35f, 0.7f + (0.1f * i));
        }
        return EffectSounds.Finish(buffer, name, 0.85f);
    }

    /// <summary>Tape spinning backwards: a wobbling buzz whose pitch and brightness fall.</summary>
    public static AudioClip RewindSweep(string name)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 1.0);
        var samples = buffer.Samples;
        var buzz = new Oscillator(Waveform.Saw);
        var wobble = new Oscillator(Waveform.Sine);
        var sweep = new ResonantFilter(3000, 4, Rate);
        for (int i = 0; i < samples.Length; i++)
        {
            float x = (float)i / samples.Length;
            double pitch = (900 * Math.Pow(0.15, x)) * (1 + (0.08 * wobble.Next(11, Rate)));
            sweep.Set(300 + (3500 * (1 - x)), 4, Rate);
            sweep.Process(buzz.Next(pitch, Rate));
            float level = Math.Min(1f, x / 0.05f) * (1f - (0.6f * x));
            samples[i] = sweep.Band * level;
        }
        return EffectSounds.Finish(buffer, name, 0.8f);
    }

    /// <summary>Three falling notes, the last one sagging and wavering: the shot has failed.</summary>
    public static AudioClip FailSting(string name)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 1.7);
        var voice = new NoteSequence(150).Add(0, 0.8, 67, 0.9f).Add(1, 0.8, 66, 0.9f).Add(2, 2.4, 65, 1f);
        voice.Render(buffer, Trombone, 0.6f, 0.15, wrap: false);
        return EffectSounds.Finish(buffer, name, 0.85f);
    }

    /// <summary>A muted brass tone: square through a low-pass that opens with the note, vibrato on long notes.</summary>
    private static void Trombone(Span<float> output, double frequency, float velocity, int heldFrames, int sampleRate)
    {
        var tone = new Oscillator(Waveform.Square);
        var vibrato = new Oscillator(Waveform.Sine);
        var mute = new OnePoleFilter(600, sampleRate);
        var envelope = new Envelope(0.03f, 0.1f, 0.8f, 0.12f);
        float held = (float)heldFrames / sampleRate;
        bool sags = held > 0.6f;
        for (int i = 0; i < output.Length; i++)
        {
            float t = (float)i / sampleRate;
            double bend = sags ? Math.Pow(2, -t * 0.12) : 1;
            double wave = sags ? 1 + (0.015 * vibrato.Next(5.5, sampleRate) * Math.Min(1, t / 0.4)) : 1;
            float level = envelope.At(t, held);
            mute.SetCutoff(220 + (800 * level), sampleRate);
            output[i] = mute.LowPass(tone.Next(frequency * bend * wave, sampleRate)) * level * velocity;
        }
    }

    /// <summary>A struck bell at <paramref name="frequency"/>: a few inharmonic partials, the higher ones dying faster.</summary>
    private static void Bell(SampleBuffer buffer, double startSeconds, double frequency, float decaySeconds, float level)
    {
        double[] ratios = [1, 2.76, 5.4, 8.93];
        float[] gains = [1f, 0.45f, 0.25f, 0.12f];
        int frames = buffer.Length - buffer.FrameAt(startSeconds);
        var part = new float[Math.Max(0, frames)];
        for (int p = 0; p < ratios.Length; p++)
        {
            double f = frequency * ratios[p];
            if (f >= buffer.SampleRate * 0.45)
            {
                continue;
            }
            var partial = new Oscillator(Waveform.Sine);
            float decay = decaySeconds / (1 + p);
            for (int i = 0; i < part.Length; i++)
            {
                float t = (float)i / buffer.SampleRate;
                part[i] += partial.Next(f, buffer.SampleRate) * Envelope.Decay(t, decay) * gains[p] * Math.Min(1f, t / 0.002f);
            }
        }
        buffer.Mix(part, buffer.FrameAt(startSeconds), level);
    }
}
