/*
 * Checks the sound manager that the level/sounds template builds: how the music's pitch and volume
 * ease, which volume field reaches which audio source, and when each sound starts. Load builds a
 * one-object scene with the fields a test sets and runs one frame, after which
 * SoundManager.instance belongs to that rig; Source then finds the child audio sources by path.
 * Tests call the manager, step frames, and read either the sources or the list of started sounds
 * in Engine.Audio. Because the manager is reached through a static, a test must take it after its
 * own Load.
 */
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Sound;

/// <summary>The level's sound manager as the shipped sounds template builds it, with fields set per test.</summary>
public sealed class SoundManagerTests
{
    private const float Frame = (float)GameRig.FrameSeconds;

    public static TheoryData<float, float, float, int> EasingCases => new()
    {
        // musicVolume, reverbLerpSpeed, time scale, frames held down then released
        { 1f, 2f, 1f, 30 },
        { 0.45f, 2f, 1f, 90 },
        { 0.8f, 2f, 0.5f, 60 },
        { 0.6f, 7f, 1f, 10 },
    };

    [Theory]
    [MemberData(nameof(EasingCases))]
    public void Music_EasesTowardQuarterPitchAndHalfVolumeWhileHeld_AndBackWhenReleased(float musicVolume, float rate, float timeScale, int frames)
    {
        using var rig = Load($$"""{ "musicVolume": {{musicVolume}}, "reverbLerpSpeed": {{rate}} }""");
        var sound = SoundManager.instance!;
        var music = Source(rig, "Music");
        // Easing runs on scaled time, so a scale of 0.5 halves the step of each frame; the third
        // case needs twice the frames for about the same decay.
        rig.Engine.Time.TimeScale = timeScale;
        Assert.Equal(1f, music.Pitch, 5);
        Assert.Equal(musicVolume, music.Volume, 5);

        // Each frame closes the fraction delta * rate of the gap still left, so (1 - delta *
        // rate)^frames of it remains. With 1/60 s frames, rate 2 and scale 1, thirty frames leave
        // (29/30)^30, about 0.36, and the pitch stands near 0.25 + 0.75 * 0.36 = 0.52.
        double keep = Math.Pow(1.0 - (Frame * timeScale * rate), frames);
        for (int i = 0; i < frames; i++)
        {
            // The hold is repeated every frame, while the release below is a single PlayMusic call
            // whose effect must last through all the following frames.
            sound.StopMusic();
            rig.RunFrames(1);
        }
        Assert.True(sound.reverse);
        Assert.Equal(0.25 + (0.75 * keep), music.Pitch, 4);
        Assert.Equal((musicVolume * 0.5) + (musicVolume * 0.5 * keep), music.Volume, 4);
        Assert.True(music.IsPlaying, "the slowed music must go on playing");

        // The way back starts wherever the hold ended, not at the full quarter pitch, so the gap
        // to close is measured from these two values and shrinks by the same factor.
        float heldPitch = music.Pitch;
        float heldVolume = music.Volume;
        sound.PlayMusic();
        rig.RunFrames(frames);
        Assert.False(sound.reverse);
        Assert.Equal(1 - ((1 - heldPitch) * keep), music.Pitch, 4);
        Assert.Equal(musicVolume - ((musicVolume - heldVolume) * keep), music.Volume, 4);
    }

    /// <summary>
    /// With 1/60 s frames the step fractions are 1, 1.67 and 1.33. Without a cap at one the last
    /// two would overshoot: at rate 100 the pitch would go from 1 to 1 - 1.67 * 0.75 = -0.25
    /// instead of stopping at 0.25.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f)]
    [InlineData(100f, 1f)]
    [InlineData(2f, 40f)]
    public void Music_FrameWithRateTimesDeltaOfOneOrMore_SnapsToTarget(float rate, float timeScale)
    {
        using var rig = Load($$"""{ "musicVolume": 0.8, "reverbLerpSpeed": {{rate}} }""");
        var music = Source(rig, "Music");
        rig.Engine.Time.TimeScale = timeScale;
        SoundManager.instance!.StopMusic();
        rig.RunFrames(1);
        Assert.Equal(0.25f, music.Pitch, 5);
        Assert.Equal(0.4f, music.Volume, 5);

        SoundManager.instance.PlayMusic();
        rig.RunFrames(1);
        Assert.Equal(1f, music.Pitch, 5);
        Assert.Equal(0.8f, music.Volume, 5);
    }

    [Fact]
    public void MusicVolume_ChangedAfterWake_BecomesTheEasingTarget_OtherVolumesOnlyAtWake()
    {
        using var rig = Load("""{ "musicVolume": 0.9, "gunVolume": 0.9, "reverbLerpSpeed": 100 }""");
        var sound = SoundManager.instance!;
        // Load has already run the waking frame, so these writes come too late for anything copied
        // at wake. The rate of 100 lets the music reach its new target in one frame, which leaves
        // no easing to allow for.
        sound.musicVolume = 0.3f;
        sound.gunVolume = 0.2f;
        rig.RunFrames(2);
        Assert.Equal(0.3f, Source(rig, "Music").Volume, 5);
        Assert.Equal(0.9f, Source(rig, "Gun Sound").Volume, 5);
    }

    [Fact]
    public void Wake_GivesEachVolumeFieldToItsSource_AndLeavesTheOthersAsSet()
    {
        // All eight values differ, so a field handed to the wrong source cannot pass by chance.
        using var rig = Load("""
            { "scoreVolume": 0.11, "gunVolume": 0.22, "explodeVolume": 0.33, "breakVolume": 0.44,
              "swishVolume": 0.55, "musicVolume": 0.66, "dieVolume": 0.77, "impactVolume": 0.88 }
            """);
        (string Source, float Volume)[] expected =
        [
            ("Score Sound", 0.11f), ("Gun Sound", 0.22f), ("Explode Sound", 0.33f), ("Break Sound", 0.44f),
            ("Swish Sound", 0.55f), ("Music", 0.66f), ("Die Sound", 0.77f), ("Impact Sound", 0.88f),
            // No volume field: the template's own source volumes.
            ("Fail Sound", 0.8f), ("Rope Sound", 0.9f), ("Rewind Sound", 0.7f),
        ];
        foreach (var (name, volume) in expected)
        {
            Assert.True(Math.Abs(Source(rig, name).Volume - volume) < 1e-6, $"{name}: volume {Source(rig, name).Volume}, expected {volume}");
        }
    }

    /// <summary>
    /// The empty list is the edge case: three deaths must then start nothing, and must not throw.
    /// One cry with three deaths shows that the same clip may overlap itself.
    /// </summary>
    [Theory]
    [InlineData("[]", 3, new string[0])]
    [InlineData("""["death_cry_2"]""", 3, new[] { "death_cry_2" })]
    [InlineData("""["death_cry_1", "death_cry_2", "death_cry_3"]""", 3, new[] { "death_cry_1", "death_cry_2", "death_cry_3" })]
    public void PlayDie_DeathsInOneFrame_EachCryStartsHalfToSevenTenthsOfASecondLater_AndTheyOverlap(string cries, int deaths, string[] allowed)
    {
        using var rig = Load($$"""{ "diesounds": {{cries}} }""");
        var dieSource = Source(rig, "Die Sound");
        rig.RunFrames(1);
        // Delays are counted in whole frames from here, and no frame runs between this read and
        // the PlayDie calls.
        long calledIn = rig.Engine.Time.FrameCount;
        for (int i = 0; i < deaths; i++)
        {
            SoundManager.instance!.PlayDie();
        }

        // With 1/60 s frames, 29 frames are 0.483 s, just short of the earliest start. The 20
        // frames after that make 0.817 s, past the latest one.
        rig.RunFrames(29);
        Assert.DoesNotContain(rig.Engine.Audio.Started, s => s.Source == dieSource);
        rig.RunFrames(20);

        var starts = rig.Engine.Audio.Started.Where(s => s.Source == dieSource).ToList();
        Assert.Equal(allowed.Length == 0 ? 0 : deaths, starts.Count);
        foreach (var start in starts)
        {
            Assert.True(start.IsOneShot);
            Assert.Contains(start.Clip, allowed);
            double delay = (start.Frame - calledIn) * GameRig.FrameSeconds;
            // A delay that ends between two frames is heard on the next one, hence the extra frame
            // on the upper bound; 1e-9 only absorbs rounding.
            Assert.InRange(delay, 0.5 - 1e-9, 0.7 + GameRig.FrameSeconds + 1e-9);
        }
        if (starts.Count > 0)
        {
            // Every cry still sounds once the last has started: none cut another off.
            Assert.Equal(deaths, rig.Engine.Audio.Voices.Count(v => v.Source == dieSource));
        }
    }

    [Fact]
    public void PlayDie_ManyDeaths_DrawDelaysAndCriesIndependently()
    {
        using var rig = Load("");
        var dieSource = Source(rig, "Die Sound");
        rig.RunFrames(1);
        long calledIn = rig.Engine.Time.FrameCount;
        for (int i = 0; i < 12; i++)
        {
            SoundManager.instance!.PlayDie();
        }
        rig.RunFrames(50);

        var starts = rig.Engine.Audio.Started.Where(s => s.Source == dieSource).ToList();
        Assert.Equal(12, starts.Count);
        // One delay shared by all deaths would put every start in the same frame. The clip check
        // below does the same for the cries: the template's own list stands here, and twelve draws
        // must bring up three different clips.
        Assert.True(starts.Select(s => s.Frame).Distinct().Count() >= 4, "the cries should start at scattered moments");
        Assert.Equal(3, starts.Select(s => s.Clip).Distinct().Count());
        Assert.All(starts, s => Assert.InRange((s.Frame - calledIn) * GameRig.FrameSeconds, 0.5 - 1e-9, 0.7 + GameRig.FrameSeconds + 1e-9));
    }

    [Fact]
    public void PlayOperations_EachPlayItsOwnSourceClip()
    {
        using var rig = Load("");
        var sound = SoundManager.instance!;
        (Action Play, string Clip)[] plays =
        [
            (sound.PlayGun, GameSounds.Gunshot), (sound.PlaySwish, GameSounds.Swish), (sound.PlayImpact, GameSounds.Impact),
            (sound.PlayBreak, GameSounds.PropBreak), (sound.PlayRope, GameSounds.RopeSnap), (sound.PlayExplode, GameSounds.Explosion),
            (sound.PlayHeadShot, GameSounds.HeadshotDing), (sound.PlayPerfect, GameSounds.PerfectChime), (sound.PlayClock, GameSounds.ClockPickup),
            (sound.PlayRewind, GameSounds.RewindSweep), (sound.PlayFail, GameSounds.FailSting),
        ];
        rig.RunFrames(1);
        foreach (var (play, clip) in plays)
        {
            // Clearing the list before each call means the single entry found must come from that
            // call. No frame runs in between, so the sound has to start immediately, unlike the
            // delayed cries.
            rig.Engine.Audio.ClearStarted();
            play();
            var start = Assert.Single(rig.Engine.Audio.Started);
            Assert.Equal(clip, start.Clip);
            Assert.False(start.IsOneShot);
        }
    }

    /// <summary>
    /// Takes the manager's fields as a JSON object, or an empty string to keep the template's
    /// values. The caller owns the rig and must dispose it.
    /// </summary>
    private static GameRig Load(string managerFields)
    {
        // The leading comma belongs to the fragment, so leaving it out still gives valid JSON.
        string set = managerFields.Length == 0 ? "" : $$""", "set": { "SoundManager": {{managerFields}} }""";
        var rig = GameRig.FromJson($$"""{ "scene": "Sound Fixture", "objects": [ { "template": "level/sounds"{{set}} } ] }""");
        // The scene loads at the start of the first frame.
        rig.RunFrames(1);
        // Guards against a static instance left over from another test's engine.
        Assert.Equal(rig.Engine, SoundManager.instance?.Engine);
        return rig;
    }

    /// <summary>
    /// Throws with the child's name, so a renamed source fails here and not as a null reference in
    /// a test.
    /// </summary>
    private static AudioSource Source(GameRig rig, string child) =>
        rig.Engine.Objects.Find("/Sound Manager/" + child)?.GetComponent<AudioSource>()
        ?? throw new InvalidOperationException("no audio source " + child);
}
