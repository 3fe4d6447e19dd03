using Slowshot.Engine;

/// <summary>
/// Short cries of a falling enemy: a buzzing voice through two vowel formants, its pitch falling.
/// The three differ in vowel, pitch, contour and breath, so cries that overlap stay apart.
/// </summary>
internal static class DeathCries
{
    private const int Rate = GameSounds.SampleRate;

    private readonly record struct Voice(
        double Seconds, double StartHz, double EndHz, double Curve, double Formant1, double Formant2, float Breath, double ShakeHz, uint Seed);

    private static readonly Voice[] Voices =
    [
        // "Aaah": a long open vowel falling an octave and a half.
        new(0.9, 250, 95, 1.6, 780, 1200, 0.08f, 6.5, 101),
        // "Oh!": a short rise, then a drop, rounded and lower.
        new(0.65, 170, 80, 0.7, 480, 880, 0.05f, 8, 202),
        // "Eh-ugh": high and breathy, collapsing quickly.
        new(0.75, 320, 110, 3.0, 560, 1850, 0.22f, 11, 303),
    ];

    public static AudioClip Make(string name, int variant)
    {
        var voice = Voices[variant];
        var buffer = SampleBuffer.OfSeconds(Rate, voice.Seconds);
        var samples = buffer.Samples;
        var buzz = new Oscillator(Waveform.Saw);
        var shake = new Oscillator(Waveform.Sine);
        var noise = new NoiseGenerator(voice.Seed);
        var first = new ResonantFilter(voice.Formant1, 6, Rate);
        var second = new ResonantFilter(voice.Formant2, 8, Rate);
        for (int i = 0; i < samples.Length; i++)
        {
            double x = (double)i / samples.Length;
            // The "oh" variant starts with a short upward lurch before it falls.
            double lurch = variant == 1 ? 1 + (0.25 * Math.Sin(Math.PI * Math.Min(1, x / 0.2))) : 1;
            double pitch = (voice.StartHz + ((voice.EndHz - voice.StartHz) * Math.Pow(x, 1 / voice.Curve))) * lurch;
            pitch *= 1 + (0.03 * shake.Next(voice.ShakeHz, Rate));
            float source = buzz.Next(pitch, Rate) + (voice.Breath * 4 * noise.Next());
            // The mouth closes a little as the cry dies: formants sink.
            double close = 1 - (0.25 * x);
            first.Set(voice.Formant1 * close, 6, Rate);
            second.Set(voice.Formant2 * close, 8, Rate);
            first.Process(source);
            second.Process(source);
            float level = (float)(Math.Min(1, x / 0.04) * Math.Pow(1 - x, 0.8));
            samples[i] = ((first.Band * 1.0f) + (second.Band * 0.6f)) * level;
        }
        return EffectSounds.Finish(buffer, name, 0.85f);
    }
}
