namespace Slowshot.Engine;

/// <summary>
/// Mixes voices into mono samples at an output rate: each voice from where it is, resampled by
/// its pitch with linear interpolation, at its output volume (its category's volume
/// included) times the listener volume. It reads the
/// voices and never moves them; <see cref="AudioSystem"/> advances them.
/// </summary>
public static class AudioMixer
{
    /// <summary>Adds <paramref name="output"/>.Length samples of every voice to <paramref name="output"/>.</summary>
    public static void MixInto(Span<float> output, int outputRate, IReadOnlyList<AudioVoice> voices, float listenerVolume)
    {
        ArgumentNullException.ThrowIfNull(voices);
        ArgumentOutOfRangeException.ThrowIfLessThan(outputRate, AudioClip.MinSampleRate);
        for (int v = 0; v < voices.Count; v++)
        {
            var voice = voices[v];
            float gain = voice.OutputVolume * listenerVolume;
            if (gain <= 0f)
            {
                continue;
            }
            MixVoice(output, outputRate, voice.Clip, voice.Position, voice.Pitch, voice.Loop, gain);
        }
    }

    private static void MixVoice(Span<float> output, int outputRate, AudioClip clip, double position, float pitch, bool loop, float gain)
    {
        var data = clip.Data;
        int length = data.Length;
        double step = (double)pitch * clip.SampleRate / outputRate;
        for (int i = 0; i < output.Length; i++)
        {
            if (position >= length)
            {
                if (!loop)
                {
                    return;
                }
                position %= length;
            }
            int index = (int)position;
            float fraction = (float)(position - index);
            float a = data[index];
            // Past the last sample a loop runs into its first one; a one-shot runs into silence.
            int next = index + 1;
            float b = next < length ? data[next] : loop ? data[0] : 0f;
            output[i] += (a + ((b - a) * fraction)) * gain;
            position += step;
        }
    }
}
