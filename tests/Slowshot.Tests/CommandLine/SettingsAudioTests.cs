namespace Slowshot.Tests.CommandLine;

/// <summary>The stored volumes and mute as a run hears them: the audio dump is what the output got.</summary>
public sealed class SettingsAudioTests
{
    public static TheoryData<string, bool, bool> Settings => new()
    {
        // stored settings -> the shot is heard, the music is heard
        { "{}", true, true },
        { """{ "settings_musicVolume": 0 }""", true, false },
        { """{ "settings_effectsVolume": 0 }""", false, true },
        { """{ "settings_masterVolume": 0 }""", false, false },
        { """{ "sound_Muted": 1, "settings_masterVolume": 100 }""", false, false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void TheStoredVolumes_ReachTheOutput_MusicAndEffectsEachByTheirOwn(string stored, bool shotHeard, bool musicHeard)
    {
        using var run = new CliRun();
        var content = Directory.CreateTempSubdirectory("slowshot-settings-audio-").FullName;
        var dump = Path.Combine(content, "run.wav");
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "scenes"));
            File.WriteAllText(Path.Combine(content, "build.json"), """{ "scenes": ["scenes/level.json"] }""");
            File.WriteAllText(Path.Combine(content, "scenes", "level.json"), """
                { "scene": "Level", "objects": [
                  { "name": "Gun", "components": [ { "type": "AudioSource", "clip": "gunshot" } ] },
                  { "name": "Music", "components": [ { "type": "AudioSource", "clip": "music", "loop": true, "volume": 0.3, "category": "Music" } ] } ] }
                """);
            File.WriteAllText(Path.Combine(run.DataDirectory, "settings.json"), stored);

            run.Run(["--headless", "--max-seconds", "2", "--audio-dump", dump], content);

            Assert.Equal(0, run.ExitCode);
            var samples = Samples(File.ReadAllBytes(dump));
            double shotWindow = Rms(samples, 0, 4410);
            double musicOnly = Rms(samples, 44100, 44100);
            Assert.Equal(musicHeard, musicOnly > 0.005);
            // The shot stands out over whatever music sounds under it.
            Assert.Equal(shotHeard, shotWindow > 0.05 && shotWindow > musicOnly * 2);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    private static double Rms(short[] samples, int from, int count) =>
        Math.Sqrt(samples.Skip(from).Take(count).Average(s => (s / 32768.0) * (s / 32768.0)));

    // The dump is the engine's own 16-bit mono WAV: a 44-byte header, then the samples.
    private static short[] Samples(byte[] wave)
    {
        var samples = new short[(wave.Length - 44) / 2];
        Buffer.BlockCopy(wave, 44, samples, 0, samples.Length * 2);
        return samples;
    }
}
