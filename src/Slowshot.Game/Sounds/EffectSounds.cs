/*
 * Synthesises the world's effects one sample at a time. Each recipe sizes a buffer in seconds,
 * fills it from noise, oscillators and filters shaped by decays, and hands it to Finish, which
 * fades, levels and converts it; the cue and death cry recipes end there too. Oscillators and
 * filters carry state from one sample to the next, so each is created once before its loop and
 * advanced once per sample, in order. Noise seeds are constants, so a recipe repeats the same
 * sound.
 */
using Slowshot.Engine;

/// <summary>The sounds of the world: the shot, the swish out of cover, hits, breaking things and the barrel blast.</summary>
internal static class EffectSounds
{
    private const int Rate = GameSounds.SampleRate;

    /// <summary>A sharp crack over a falling low thump, with a dark noisy tail.</summary>
    public static AudioClip Gunshot(string name)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 0.7);
        var samples = buffer.Samples;
        var noise = new NoiseGenerator(11);
        var body = new OnePoleFilter(3000, Rate);
        var thump = new Oscillator(Waveform.Sine);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // One noise value per sample feeds both the crack and the tail. A second call to Next
            // would shift the sequence and change the sound.
            float n = noise.Next();
            body.SetCutoff(200 + (5000 * Envelope.Decay(t, 0.05f)), Rate);
            float crack = n * Envelope.Decay(t, 0.006f);
            float tail = body.LowPass(n) * Envelope.Decay(t, 0.16f);
            float low = thump.Next(45 + (110 * Envelope.Decay(t, 0.04f)), Rate) * Envelope.Decay(t, 0.09f);
            // These weights set only the balance between the layers. The sum may exceed 1, because
            // Finish levels the result afterwards.
            samples[i] = (0.8f * crack) + (1.6f * tail) + (0.9f * low);
        }
        return Finish(buffer, name, 0.95f);
    }

    /// <summary>Air rushing past: noise through a band that rises and falls, loudest in the middle.</summary>
    public static AudioClip Swish(string name)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 0.45);
        var samples = buffer.Samples;
        var noise = new NoiseGenerator(23);
        var band = new ResonantFilter(500, 2.5, Rate);
        for (int i = 0; i < samples.Length; i++)
        {
            // Here x is the fraction of the clip played, not seconds, so a change of length
            // stretches the whole sweep.
            float x = (float)i / samples.Length;
            float bell = MathF.Sin(MathF.PI * x);
            // The band centre goes from 450 Hz up to 3050 Hz at the middle and back; a quarter of
            // the way in, bell squared is 0.5, which gives 1750 Hz. Set comes before Process, and
            // Band is read after it, so each sample uses its own centre.
            band.Set(450 + (2600 * bell * bell), 2.5, Rate);
            band.Process(noise.Next());
            samples[i] = band.Band * bell * bell;
        }
        return Finish(buffer, name, 0.8f);
    }

    /// <summary>A dull knock: a short low tone sinking in pitch with a puff of muffled noise.</summary>
    public static AudioClip Impact(string name)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 0.35);
        var samples = buffer.Samples;
        var noise = new NoiseGenerator(37);
        var muffle = new OnePoleFilter(900, Rate);
        var tone = new Oscillator(Waveform.Sine);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            // The pitch sinks towards 55 Hz on a shorter decay than the loudness, so the drop is
            // heard while the tone still sounds.
            float knock = tone.Next(55 + (90 * Envelope.Decay(t, 0.03f)), Rate) * Envelope.Decay(t, 0.07f);
            float puff = muffle.LowPass(noise.Next()) * Envelope.Decay(t, 0.03f);
            samples[i] = knock + (2.5f * puff);
        }
        return Finish(buffer, name, 0.9f);
    }

    /// <summary>A bright crash followed by a shower of small ringing shards.</summary>
    public static AudioClip GlassBreak(string name)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 1.2);
        var samples = buffer.Samples;
        var noise = new NoiseGenerator(41);
        var hiss = new OnePoleFilter(2500, Rate);
        // This loop assigns the samples, so it must run before the shards are mixed on top.
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            samples[i] = hiss.HighPass(noise.Next()) * Envelope.Decay(t, 0.08f) * 0.9f;
        }
        var chance = new NoiseGenerator(43);
        // One quarter-second scratch array serves all the shards; each pass overwrites it fully,
        // so it needs no clearing.
        var shard = new float[Rate / 4];
        for (int s = 0; s < 28; s++)
        {
            // Squaring crowds the shards towards the start: a draw of 0 becomes 0.5, then 0.25,
            // and starts at 0.225 s. The latest start is 0.9 s, so a 0.25 s shard still ends
            // within the 1.2 s buffer. The draws from chance are taken in a fixed order, so adding
            // or moving one changes every shard after it.
            double start = 0.9 * Math.Pow((chance.Next() + 1) / 2, 2);
            // The range is 2800 to 6400 Hz. The overtone, at 1.47 times that, reaches 9408 Hz at
            // most, below half the sample rate (11025 Hz).
            double frequency = 2800 + (3600 * ((chance.Next() + 1) / 2));
            float level = 0.25f + (0.2f * chance.Next());
            var ring = new Oscillator(Waveform.Sine, (chance.Next() + 1) / 2);
            var overtone = new Oscillator(Waveform.Sine);
            for (int i = 0; i < shard.Length; i++)
            {
                float t = (float)i / Rate;
                shard[i] = (ring.Next(frequency, Rate) + (0.4f * overtone.Next(frequency * 1.47, Rate))) * Envelope.Decay(t, 0.035f) * level;
            }
            buffer.Mix(shard, buffer.FrameAt(start));
        }
        return Finish(buffer, name, 0.9f);
    }

    /// <summary>Wood splitting: a hollow knock and a few dry cracks close behind it.</summary>
    public static AudioClip PropBreak(string name)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 0.6);
        var samples = buffer.Samples;
        var noise = new NoiseGenerator(53);
        var hollow = new ResonantFilter(190, 6, Rate);
        var woody = new ResonantFilter(900, 3, Rate);
        double[] cracks = [0, 0.045, 0.11, 0.19];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float n = noise.Next();
            float hits = 0f;
            foreach (double at in cracks)
            {
                // The last factor silences a crack until its time comes, when its age would still
                // be negative. At t = 0.05 the cracks at 0 and 0.045 count, with ages 0.05 and
                // 0.005.
                hits += Envelope.Decay(t - (float)at, 0.012f) * (t >= at ? 1f : 0f);
            }
            // Only a brief opening burst drives the hollow filter, which rings on by itself, while
            // each crack strikes the woody one again.
            hollow.Process(n * Envelope.Decay(t, 0.02f));
            woody.Process(n * hits);
            samples[i] = (3f * hollow.Band) + (1.4f * woody.Band) + (0.3f * n * hits);
        }
        return Finish(buffer, name, 0.9f);
    }

    /// <summary>A taut rope giving way: a snap, then a twang that drops and dies.</summary>
    public static AudioClip RopeSnap(string name)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 0.55);
        var samples = buffer.Samples;
        var noise = new NoiseGenerator(61);
        var click = new OnePoleFilter(3000, Rate);
        var twang = new Oscillator(Waveform.Saw);
        var tone = new OnePoleFilter(2000, Rate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float snap = click.HighPass(noise.Next()) * Envelope.Decay(t, 0.008f);
            tone.SetCutoff(300 + (2500 * Envelope.Decay(t, 0.08f)), Rate);
            // The twang's decay is far longer than the snap's (0.14 against 0.008), so it is left
            // alone as pitch and brightness fall.
            float string1 = tone.LowPass(twang.Next(150 + (90 * Envelope.Decay(t, 0.06f)), Rate)) * Envelope.Decay(t, 0.14f);
            samples[i] = (1.2f * snap) + (0.7f * string1);
        }
        return Finish(buffer, name, 0.9f);
    }

    /// <summary>A blast: a burst of noise darkening as it rolls off, over a deep rumble.</summary>
    public static AudioClip Explosion(string name)
    {
        var buffer = SampleBuffer.OfSeconds(Rate, 2.0);
        var samples = buffer.Samples;
        var noise = new NoiseGenerator(71);
        var roll = new OnePoleFilter(2000, Rate);
        var rumble = new OnePoleFilter(120, Rate);
        var sub = new Oscillator(Waveform.Sine);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Rate;
            float n = noise.Next();
            roll.SetCutoff(120 + (2800 * Envelope.Decay(t, 0.12f)), Rate);
            float burst = roll.LowPass(n) * Envelope.Decay(t, 0.45f);
            // The same noise runs through a fixed 120 Hz low-pass, which lets little through,
            // hence the weight of 5 in the sum.
            float deep = rumble.LowPass(n) * Envelope.Decay(t, 0.7f);
            float boom = sub.Next(38 + (40 * Envelope.Decay(t, 0.1f)), Rate) * Envelope.Decay(t, 0.35f);
            // Ramps from 0 to 1 over the first 4 ms, about 88 samples, so the blast starts from
            // silence without a jump.
            float attack = Math.Min(1f, t / 0.004f);
            samples[i] = attack * ((1.6f * burst) + (5f * deep) + boom);
        }
        return Finish(buffer, name, 0.95f);
    }

    /// <summary>Levels a finished effect and ends it on silence, so the end never clicks.</summary>
    internal static AudioClip Finish(SampleBuffer buffer, string name, float peak)
    {
        // The fade comes before the levelling, so the peak is set on the samples as they will be
        // heard, even if the loudest one lay in the last 0.03 s.
        buffer.FadeOut(0.03);
        buffer.Normalize(peak);
        return buffer.ToClip(name);
    }
}
