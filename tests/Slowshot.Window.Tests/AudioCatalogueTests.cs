using Slowshot.Engine;

namespace Slowshot.Window.Tests;

/// <summary>The game's synthesised sounds: all there, audible, of a sensible length, and the music loops cleanly.</summary>
public sealed class AudioCatalogueTests
{
    private static readonly Lazy<Dictionary<string, AudioClip>> Clips = new(() => GameSounds.CreateAll().ToDictionary(c => c.Name));

    public static TheoryData<string, double, double> Lengths => new()
    {
        { "gunshot", 0.2, 1.5 }, { "swish", 0.2, 1 }, { "impact", 0.1, 1 }, { "glass_break", 0.4, 2.5 },
        { "prop_break", 0.2, 1.5 }, { "rope_snap", 0.2, 1.5 }, { "explosion", 1, 4 }, { "clock_pickup", 0.1, 1 },
        { "headshot_ding", 0.3, 2 }, { "perfect_chime", 0.5, 3 }, { "rewind_sweep", 0.5, 3 }, { "fail_sting", 0.8, 3 },
        { "death_cry_1", 0.4, 1.5 }, { "death_cry_2", 0.4, 1.5 }, { "death_cry_3", 0.4, 1.5 }, { "music", 30, 120 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EveryClip_IsThere_Audible_InRange_AndOfAPlausibleLength(string name, double minSeconds, double maxSeconds)
    {
        var clip = Clips.Value[name];
        var samples = clip.Samples.ToArray();

        Assert.Equal(GameSounds.SampleRate, clip.SampleRate);
        Assert.InRange(clip.LengthSeconds, minSeconds, maxSeconds);
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f, $"{name}: sample {s} out of range"));
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.0000})");
        if (name != "music")
        {
            // An effect ends on silence, or it clicks when it stops.
            Assert.True(Math.Abs(samples[^1]) < 0.01f, $"{name} ends at {samples[^1]}");
        }
    }

    [Fact]
    public void TheCatalogue_HoldsEveryNamedClip_ThreeDifferentCries_AndRepeatsItself()
    {
        string[] expected = ["gunshot", "swish", "impact", "glass_break", "prop_break", "rope_snap", "explosion", "clock_pickup", "headshot_ding", "perfect_chime", "rewind_sweep", "fail_sting", "death_cry_1", "death_cry_2", "death_cry_3", "music"];
        Assert.Equal(expected, GameSounds.Names);
        Assert.Equal(expected.Order(), Clips.Value.Keys.Order());
        var cries = GameSounds.DeathCryNames.Select(n => Clips.Value[n].Samples.ToArray()).ToArray();
        Assert.NotEqual(cries[0], cries[1]);
        Assert.NotEqual(cries[1], cries[2]);
        Assert.NotEqual(cries[0], cries[2]);
        // Made in code from fixed seeds: a second synthesis gives the same samples.
        Assert.Equal(Clips.Value["glass_break"].Samples.ToArray(), GameSounds.Create("glass_break").Samples.ToArray());
    }

    [Fact]
    public void TheMusic_LoopsWithoutASeam_AndKeepsPlayingToItsEnd()
    {
        var samples = Clips.Value["music"].Samples.ToArray();
        int rate = GameSounds.SampleRate;

        // The track ends on the theme and starts with the theme's opening, as it does at the end of
        // bar 4. Played in a loop, the half second either side of the seam must be that same moment
        // sample for sample: every tail ringing past the end carries on at the start.
        int bar4 = 8 * rate;
        int half = rate / 2;
        float worst = 0f;
        for (int i = -half; i < half; i++)
        {
            worst = Math.Max(worst, Math.Abs(samples[(i + samples.Length) % samples.Length] - samples[bar4 + i]));
        }
        Assert.True(worst < 1e-4f, $"across the seam the loop differs from the same moment inside it by up to {worst}");

        // No fade at either end: the last and first quarter second are as loud as the track is.
        double Rms(int from, int count) => Math.Sqrt(samples.Skip(from).Take(count).Average(s => (double)s * s));
        double whole = Rms(0, samples.Length);
        Assert.True(Rms(samples.Length - (rate / 4), rate / 4) > whole * 0.4, "the track fades out before its end");
        Assert.True(Rms(0, rate / 4) > whole * 0.4, "the track fades in");

        // Music, not a drone: the level moves with the beat (two beats a second at 120 bpm).
        var beats = Enumerable.Range(0, 60).Select(b => Rms(b * rate / 2, rate / 8)).ToArray();
        var offBeats = Enumerable.Range(0, 60).Select(b => Rms((b * rate / 2) + (rate / 4), rate / 8)).ToArray();
        Assert.True(beats.Average() > offBeats.Average() * 1.1, "no beat can be heard in the level");
    }
}
