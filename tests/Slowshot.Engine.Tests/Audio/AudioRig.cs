using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Audio;

/// <summary>A test engine with a few plain clips registered and sources made on demand.</summary>
internal sealed class AudioRig
{
    public const int Rate = 8000;

    public AudioRig()
    {
        Test.AddScene("Audio", _ => { });
        Test.Load(0);
        // Half a second of a constant level: easy to see in a mix and to time.
        Audio.Clips.Add(new AudioClip("half", Rate, Filled(Rate / 2, 0.5f)));
        Audio.Clips.Add(new AudioClip("other", Rate, Filled(Rate / 4, 0.25f)));
    }

    public TestEngine Test { get; } = new();

    public GameEngine Engine => Test.Engine;

    public AudioSystem Audio => Engine.Audio;

    public AudioSource Source(string clip = "half", bool loop = false, float pitch = 1f, float volume = 1f)
    {
        var source = Engine.CreateObject("Speaker " + Audio.Voices.Count).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Pitch = pitch;
        source.Volume = volume;
        return source;
    }

    /// <summary>Frames of 1/60 s until no voice sounds, or <paramref name="limit"/>.</summary>
    public int FramesUntilSilent(int limit = 1000)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            Test.Step();
            if (Audio.Voices.Count == 0)
            {
                return frame;
            }
        }
        return -1;
    }

    public static float[] Filled(int count, float value)
    {
        var samples = new float[count];
        Array.Fill(samples, value);
        return samples;
    }
}
