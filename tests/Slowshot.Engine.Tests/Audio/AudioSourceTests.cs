/*
 * Checks the life of voices started through an AudioSource: what Play, PlayOneShot and Stop do to
 * the list of sounding voices, how long a voice lasts, and what ends it early. Most tests use an
 * AudioRig and advance time in 1/60 s frames, then compare voice counts and positions. Those about
 * scene start and scene unloading build a TestEngine themselves, because the source has to be set
 * up inside the scene's own build step. The last test measures that steady playback allocates no
 * memory.
 */
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Audio;

/// <summary>
/// Sharing one xUnit collection with FrameAllocationTests keeps the tests of the two classes from
/// running at the same time as each other.
/// </summary>
[Collection(Harness.AllocationCounting.Name)]
public sealed class AudioSourceTests
{
    [Fact]
    public void PlayOneShot_OfTheSameClipTwice_SoundsTwoOverlappingVoices_BesideTheSourcesOwn()
    {
        var rig = new AudioRig();
        var source = rig.Source();

        source.Play();
        source.PlayOneShot("half", 0.5f);
        // Moves the first two voices on by 400 samples, so the later one-shot can be told apart by
        // its position of 0.
        rig.Test.Step(3);
        source.PlayOneShot("half", 0.5f);

        var voices = rig.Audio.Voices;
        Assert.Equal(3, voices.Count);
        Assert.Equal([false, true, true], voices.Select(v => v.IsOneShot));
        Assert.Equal([1f, 0.5f, 0.5f], voices.Select(v => v.Volume));
        Assert.True(voices[1].Position > 0 && voices[2].Position == 0, "the later one-shot must start from the beginning without touching the earlier one");
        Assert.Equal(3, rig.Audio.Voices.Select(v => v.Id).Distinct().Count());
    }

    [Fact]
    public void Play_RestartsOnlyTheSourcesOwnVoice_AndStop_EndsAllOfItsVoices_ButNoOtherSources()
    {
        var rig = new AudioRig();
        var source = rig.Source();
        var neighbour = rig.Source("other");
        source.Play();
        source.PlayOneShot("other");
        neighbour.Play();
        // Six frames are 0.1 s, well inside the 0.25 s of the shorter clip, so all three voices
        // are still sounding when the source is played again.
        rig.Test.Step(6);
        var oneShot = rig.Audio.Voices.Single(v => v.IsOneShot);
        double oneShotPosition = oneShot.Position;

        source.Play();

        var own = rig.Audio.Voices.Where(v => v.Source == source && !v.IsOneShot).ToList();
        Assert.Single(own);
        Assert.Equal(0, own[0].Position);
        Assert.Equal(oneShotPosition, oneShot.Position);
        // Restarting replaces the source's own voice instead of adding one, so the count stays at
        // three.
        Assert.Equal(3, rig.Audio.Voices.Count);

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.True(neighbour.IsPlaying);
        Assert.Equal(neighbour, Assert.Single(rig.Audio.Voices).Source);
    }

    public static TheoryData<bool, float, int> Lifetimes => new()
    {
        // A 0.5 s clip at 60 frames a second: 30 frames at pitch 1, half as many at 2, twice as many at 0.5.
        { false, 1f, 30 },
        { false, 2f, 15 },
        { false, 0.5f, 60 },
        { true, 1f, -1 },
        { true, 0.25f, -1 },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void AVoice_EndsAfterItsLengthOverPitch_UnlessItLoops(bool loop, float pitch, int expectedFrames)
    {
        var rig = new AudioRig();
        var source = rig.Source(loop: loop, pitch: pitch);
        source.Play();

        // A loop never falls silent, so the rig runs through all 300 frames and returns -1, the
        // value expected in the looping rows.
        int frames = rig.FramesUntilSilent(limit: 300);

        Assert.Equal(expectedFrames, frames);
        if (loop)
        {
            var voice = Assert.Single(rig.Audio.Voices);
            // The distance played, wrapped at the clip's 4000 samples: at pitch 0.25, 5 s * 0.25 *
            // 8000 = 10000, which leaves 2000.
            double expected = (300.0 / 60 * pitch * AudioRig.Rate) % (AudioRig.Rate / 2);
            Assert.Equal(expected, voice.Position, 0.01);
            Assert.True(source.IsPlaying);
        }
    }

    [Fact]
    public void SlowMotion_DoesNotSlowSound_WhileAPitchChangeDoes()
    {
        var rig = new AudioRig();
        var source = rig.Source(loop: true);
        source.Play();
        rig.Engine.Time.TimeScale = 0.25f;
        rig.Test.Step(6);
        // A quarter time scale must leave the voice at 0.1 s of real time, 800 samples; scaled
        // time would give 200.
        Assert.Equal(0.1 * AudioRig.Rate, rig.Audio.Voices[0].Position, 0.01);

        source.Pitch = 0.25f;
        rig.Test.Step(6);

        // The new pitch applies to the voice already sounding: 800 samples so far plus 6 frames at
        // a quarter speed, 200 more, make 1000.
        Assert.Equal(0.125 * AudioRig.Rate, rig.Audio.Voices[0].Position, 0.01);
    }

    public static TheoryData<string> WaysToSilence => new() { "disable", "deactivate", "destroy object", "destroy source" };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void ASourceThatStopsRunning_StopsItsVoices_AndPlaysNothingUntilItRunsAgain(string how)
    {
        var rig = new AudioRig();
        var source = rig.Source(loop: true);
        source.Play();
        source.PlayOneShot("other");

        switch (how)
        {
            case "disable": source.Enabled = false; break;
            case "deactivate": source.SceneObject.SetActive(false); break;
            case "destroy object": rig.Engine.Destroy(source.SceneObject); break;
            default: rig.Engine.Destroy(source); break;
        }
        // The frame runs before any check, so the test accepts voices that stop at once as well as
        // those that stop during the next update.
        rig.Test.Step();
        // Both calls must be harmless on a source that is disabled, inactive or destroyed: no
        // exception and no new voice.
        source.Play();
        source.PlayOneShot("half");

        Assert.Empty(rig.Audio.Voices);
        Assert.False(source.IsPlaying);
        if (how == "disable")
        {
            // Without this, enabling the source might start a voice by itself, and the check below
            // would no longer prove that Play works again.
            source.PlayOnAwake = false;
            source.Enabled = true;
            source.Play();
            Assert.True(source.IsPlaying);
        }
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void PlayOnAwake_StartsTheLoopWhenTheSceneStarts_OnlyOnAnEnabledSource(bool playOnAwake, bool enabled, int voices)
    {
        // PlayOnAwake and Enabled must be set before the scene starts, so the source is made in
        // the scene's build callback and not through AudioRig.
        var test = new TestEngine();
        AudioSource? source = null;
        test.AddScene("Music", e =>
        {
            e.Audio.Clips.Add(new AudioClip("music", AudioRig.Rate, AudioRig.Filled(AudioRig.Rate, 0.3f)));
            source = e.CreateObject("Music").AddComponent<AudioSource>();
            source.Clip = "music";
            source.Loop = true;
            source.PlayOnAwake = playOnAwake;
            source.Enabled = enabled;
        });

        test.Load(0);
        // Two seconds are twice the clip's length, so a voice still sounding shows that it loops,
        // and a single recorded start shows that wrapping round is not a new start.
        test.Step(120);

        Assert.Equal(voices, test.Engine.Audio.Voices.Count);
        Assert.Equal(voices, test.Engine.Audio.Started.Count);
        if (voices == 1)
        {
            var started = test.Engine.Audio.Started[0];
            Assert.Equal(("music", true, false, source), (started.Clip, started.Loop, started.IsOneShot, started.Source));
        }
    }

    [Fact]
    public void TheRecordOfStarts_LetsGoOfAnUnloadedScenesSources_AndKeepsTheSurvivors()
    {
        var test = new TestEngine();
        AudioSource? kept = null;
        // Weak references let the test look at the sources later without keeping them alive
        // itself.
        var unloaded = new List<WeakReference>();
        test.AddScene("Room", e =>
        {
            e.Audio.Clips.Add(new AudioClip("shot", AudioRig.Rate, AudioRig.Filled(AudioRig.Rate / 10, 0.3f)));
            var source = e.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = "shot";
            source.PlayOnAwake = true;
            unloaded.Add(new WeakReference(source));
            // The callback runs on each of the three loads, but the survivor is made only on the
            // first, when kept is still null.
            if (kept is null)
            {
                var survivor = e.CreateObject("Music");
                e.KeepAcrossSceneLoads(survivor);
                kept = survivor.AddComponent<AudioSource>();
                kept.Clip = "shot";
                kept.PlayOnAwake = true;
            }
        });

        for (int load = 0; load < 3; load++)
        {
            test.Load(0);
            // Gives PlayOnAwake time to start the new speaker, so every load adds to the record
            // before the next one unloads it.
            test.Step(2);
        }

        // The last load's speaker is live; the two before it are gone, and nothing may hold them.
        Assert.Equal([kept, (AudioSource)unloaded[2].Target!], test.Engine.Audio.Started.Select(s => s.Source).ToList());
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(unloaded[0].IsAlive || unloaded[1].IsAlive, "an unloaded scene's audio source is still reachable");
    }

    [Fact]
    public void AClipMissingFromTheLibrary_PlaysNothing_AndIsReportedOncePerSource()
    {
        var rig = new AudioRig();
        var source = rig.Source("no_such_clip");

        // Ten failed attempts in total, by both ways of playing, must leave just one warning.
        for (int i = 0; i < 5; i++)
        {
            source.Play();
            source.PlayOneShot("no_such_clip");
        }

        Assert.Empty(rig.Audio.Voices);
        var warning = Assert.Single(rig.Engine.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("no_such_clip", warning.Text);
    }

    [Fact]
    public void RunFrame_AllocatesNothing_WhileVoicesStartLoopAndEnd()
    {
        var rig = new AudioRig();
        // At pitch 0.7 the 30-frame clip takes about 42.9 frames, so the loop wraps around 14
        // times in the measured part, at changing points within a frame.
        var music = rig.Source(loop: true, pitch: 0.7f);
        music.Play();
        var effects = rig.Source("other");
        rig.Test.Step(2);
        // The warm-up lets lists and buffers reach their final size and first-call costs pass, so
        // that only per-frame allocations could show up in the measurement.
        for (int i = 0; i < 3000; i++)
        {
            WarmOrMeasure(i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            WarmOrMeasure(i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(rig.Audio.StartedCount > AudioSystem.StartedCapacity, "the start record must have filled up during the warm-up");

        // Used for both phases so they run the same code. A one-shot every 3 frames, each 15
        // frames long, keeps about five overlapping while others start and end.
        void WarmOrMeasure(int frame)
        {
            if (frame % 3 == 0)
            {
                effects.PlayOneShot("other", 0.5f);
            }
            rig.Test.Step();
        }
    }
}
