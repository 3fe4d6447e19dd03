using Slowshot.Engine;
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

/// <summary>
/// The raylib audio player. Without a sound device it must stay silent, warn once and never crash;
/// with one (an ALSA null sink counts: HOME pointing at an .asoundrc with <c>pcm.!default { type null }</c>)
/// it must play the engine's voices, overlapping one-shots on aliases.
/// </summary>
public sealed class AudioPlayerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePlayer_FollowsTheEnginesVoices_OrWithoutADevice_WarnsOnce_AndPlaysNothing(bool startDevice)
    {
        var log = new EngineLog(null, keepEntries: true);
        var engine = new GameEngine(new EngineOptions { Log = log });
        engine.Audio.Clips.Add(new AudioClip("beep", 22050, Tone(0.2)));
        engine.Audio.Clips.Add(new AudioClip("loop", 22050, Tone(1)));
        var source = engine.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = "loop";
        source.Loop = true;
        // Never starting the device leaves raylib exactly as a failed start does.
        bool audible;
        using (var player = new AudioPlayer(RaylibAudio.Open(log, startDevice)))
        {
            audible = player.IsAudible;
            source.Play();
            for (int frame = 0; frame < 30; frame++)
            {
                // Overlapping one-shots of one clip are where raylib would need aliases, which crash without a device.
                source.PlayOneShot("beep");
                source.PlayOneShot("beep", 0.5f);
                source.Pitch = 1f + (frame * 0.01f);
                engine.Audio.ListenerVolume = frame % 2;
                engine.RunFrame(1.0 / 60.0);
                player.Update(engine.Audio);
                Assert.Equal(audible ? engine.Audio.Voices.Count : 0, player.PlayingCount);
            }

            Assert.True(engine.Audio.Voices.Count > 2, "the engine must keep its voices without a device");
        }

        if (audible)
        {
            Assert.True(startDevice);
            Assert.Empty(log.Entries);
            return;
        }
        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("silent", warning.Text);
    }

    private static float[] Tone(double seconds)
    {
        var samples = new float[(int)(seconds * 22050)];
        var oscillator = new Oscillator(Waveform.Sine);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * oscillator.Next(440, 22050);
        }
        return samples;
    }
}
