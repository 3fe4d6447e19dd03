/*
 * Checks particle emission, ageing, motion, playback control and allocation by running an engine
 * in fixed frames of 1/60 s and comparing the live particles with values worked out by hand. Most
 * tests build a `ParticleRig`, change its effect, run more frames and read the counts, ages or a
 * snapshot. The rig's constructor already runs the frame that loads the scene, so an effect that
 * plays on awake is one frame old before the first `Run`. Tests that must set speed or time scale
 * first pass `playOnAwake: false` and call `Play` themselves.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Particles;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never overlap with the
/// physics allocation tests, which carry the same collection name.
/// </summary>
[Collection(Harness.AllocationCounting.Name)]
public sealed class ParticleEffectTests
{
    /// <summary>
    /// Has to equal the engine's own gravity, because the expected fall is computed from it.
    /// </summary>
    private const float G = 9.81f;

    /// <summary>
    /// `frames` counts the loading frame too. In the loop row, 72 frames are 1.2 s, so bursts of 5
    /// at 0, 0.5 and 1 s give 15. The 30 s lifetime outlasts every row, so the live count equals
    /// the number emitted.
    /// </summary>
    [Theory]
    [InlineData(12, 0f, 0.5f, false, 120, 12, 0)]   // one burst, never again
    [InlineData(0, 30f, 10f, false, 60, 30, 1)]     // rate x time, within one
    [InlineData(0, 30f, 0.5f, false, 120, 15, 1)]   // the rate stops with the duration
    [InlineData(5, 0f, 0.5f, true, 72, 15, 0)]      // a loop bursts again each cycle: at 0, 0.5 and 1 s
    [InlineData(4, 20f, 1f, false, 90, 24, 1)]      // burst and rate together
    public void Emission_GivesTheBurstOnceAndTheRateOverTime(int burst, float rate, float duration, bool loop, int frames, int expected, int tolerance)
    {
        var rig = new ParticleRig(emitters: new ParticleEmitter
        {
            Burst = burst,
            Rate = rate,
            Duration = duration,
            Loop = loop,
            Lifetime = new Vector2(30f, 30f),
            MaxParticles = 1000,
        });

        rig.Run(frames - 1);

        Assert.InRange(rig.Effect.ParticleCount, expected - tolerance, expected + tolerance);
    }

    [Fact]
    public void Lifetime_EndsParticles_AndThenTheEffect()
    {
        // A lifetime of 0.5 s is 30 frames. After 1 + 26 frames the burst is 0.45 s old and the
        // effect still counts as playing, although its 0.1 s duration is over; four more frames
        // bring it past 0.5 s.
        var rig = new ParticleRig(emitters: ParticleRig.Still(10, lifetime: 0.5f, duration: 0.1f));

        rig.Run(26);
        Assert.Equal(10, rig.Effect.ParticleCount);
        Assert.True(rig.Effect.IsPlaying);

        rig.Run(4);
        Assert.Equal(0, rig.Effect.ParticleCount);
        Assert.False(rig.Effect.IsAlive);
        Assert.False(rig.Effect.IsPlaying);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(-0.2f)]
    public void GravityFactor_PullsDownByGTimesTheFactor(float factor)
    {
        var rig = new ParticleRig(emitters: ParticleRig.Still(gravity: factor)).Run(59);

        float age = rig.First.GetAge(0);
        Assert.Equal(1f, age, 1e-4f);
        // The closed form for constant acceleration: factor 1 gives -4.905 after 1 s, and -0.2
        // gives a rise of 0.981. Adding up one velocity step per frame would be about 0.08 off,
        // far outside the tolerance.
        Assert.Equal(-0.5f * G * factor * age * age, rig.First.GetParticle(0).Position.Y, 1e-4f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(59)]
    public void ColourOverLife_FollowsTheGradientByAge(int frames)
    {
        var gradient = new ColorGradient(
            [new GradientColorKey(0f, new Color(1f, 0f, 0f)), new GradientColorKey(1f, new Color(0f, 0f, 1f))],
            [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0f)]);
        var rig = new ParticleRig(emitters: ParticleRig.Still(lifetime: 1f, color: gradient, endSize: 3f));
        rig.Run(frames - 1);

        var view = rig.First.GetParticle(0);
        float t = frames / 60f;
        Assert.Equal(t, rig.First.GetAge(0), 1e-4f);
        Assert.Equal(1f - t, view.Color.R, 1e-3f);
        Assert.Equal(t, view.Color.B, 1e-3f);
        Assert.Equal(1f - t, view.Color.A, 1e-3f);
        // `Still` sets no size, so 0.2 rests on the emitter's default. With an end size of 3 the
        // factor grows from 1 to 3: at 30 frames t is 0.5 and the size 0.4.
        Assert.Equal(0.2f * (1f + (2f * t)), view.Size, 1e-4f);
    }

    [Fact]
    public void PlaybackSpeed_OneTwentieth_OverOneSecond_MatchesFullSpeedOverOneTwentiethOfASecond()
    {
        var emitter = new ParticleEmitter
        {
            Burst = 7,
            Rate = 90f,
            Duration = 5f,
            Lifetime = new Vector2(2f, 3f),
            Speed = new Vector2(1f, 3f),
            Size = new Vector2(0.1f, 0.3f),
            Shape = EmitterShape.Sphere,
            Radius = 0.3f,
            GravityFactor = 1f,
            Drag = 0.5f,
        };
        // Both rigs keep the same default seed, so particles can be compared by index. Playing on
        // awake would run the slow rig's first frame at full speed.
        var slow = new ParticleRig(playOnAwake: false, emitters: emitter);
        var full = new ParticleRig(playOnAwake: false, emitters: emitter);
        slow.Effect.PlaybackSpeed = 0.05f;

        slow.Effect.Play();
        full.Effect.Play();
        slow.Run(60);
        full.Run(3);

        var a = slow.Snapshot();
        var b = full.Snapshot();
        // Both rigs simulate 0.05 s: 60 frames at a twentieth, or 3 at full speed. The rate yields
        // 90 x 0.05 = 4.5, of which 4 whole particles are born beside the burst of 7.
        Assert.Equal(7 + 4, a.Count);
        Assert.Equal(b.Count, a.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Equal(b[i].Age, a[i].Age, 1e-5f);
            Assert.True(Vector3.Distance(a[i].View.Position, b[i].View.Position) < 1e-4f, $"particle {i}: {a[i].View.Position} against {b[i].View.Position}");
            Assert.Equal(b[i].View.Size, a[i].View.Size, 1e-5f);
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f)]       // the global time scale slows it
    [InlineData(0.5f, 0.05f, 0.025f)]  // both at once
    [InlineData(1f, 0f, 0f)]           // 0 freezes: nothing is even emitted
    public void SimulatedTime_IsScaledFrameTimeTimesPlaybackSpeed(float timeScale, float playbackSpeed, float expectedAge)
    {
        var rig = new ParticleRig(playOnAwake: false, emitters: ParticleRig.Still());
        rig.Test.Engine.Time.TimeScale = timeScale;
        rig.Effect.PlaybackSpeed = playbackSpeed;
        rig.Effect.Play();

        rig.Run(60);

        // With no time simulated not even the burst exists, so there is no particle whose age
        // could be read.
        if (expectedAge == 0f)
        {
            Assert.Equal(0, rig.Effect.ParticleCount);
            Assert.True(rig.Effect.IsPlaying);
            return;
        }
        Assert.Equal(expectedAge, rig.First.GetAge(0), 1e-4f);
    }

    [Fact]
    public void ZeroPlaybackSpeed_FreezesLiveParticles()
    {
        var rig = new ParticleRig(emitters: ParticleRig.Still(rate: 20f, speed: 1.5f, gravity: 1f)).Run(20);
        var before = rig.Snapshot();

        rig.Effect.PlaybackSpeed = 0f;
        rig.Run(30);

        // Compared without tolerance. At normal speed these 30 frames would also have emitted
        // about 10 more particles.
        Assert.Equal(before, rig.Snapshot());
    }

    [Fact]
    public void Stop_LetsLiveParticlesFinish_AndEmitsNoMore()
    {
        var rig = new ParticleRig(emitters: new ParticleEmitter { Rate = 60f, Loop = true, Lifetime = new Vector2(0.5f, 0.5f) }).Run(59);
        int live = rig.Effect.ParticleCount;
        // 60 particles a second living 0.5 s level off at about 30.
        Assert.InRange(live, 29, 31);

        rig.Effect.Stop();
        rig.Run(12);

        Assert.False(rig.Effect.IsPlaying);
        Assert.True(rig.Effect.IsAlive);
        // Twelve frames are 0.2 s, in which about 12 of the oldest expire; 11 leaves room for one
        // at the boundary.
        Assert.InRange(rig.Effect.ParticleCount, 1, live - 11);
        Assert.All(rig.Snapshot(), p => Assert.True(p.Age >= 0.2f - 1e-4f, $"a particle of age {p.Age} was born after the stop"));
        rig.Run(20);
        Assert.False(rig.Effect.IsAlive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchedOffEffect_DoesNotAdvance_AndIsNotListed(bool deactivateObject)
    {
        var rig = new ParticleRig(playOnAwake: false, emitters: ParticleRig.Still(rate: 30f, speed: 1f));
        rig.Effect.Play();
        rig.Run(10);
        var before = rig.Snapshot();

        if (deactivateObject)
        {
            rig.Effect.SceneObject.SetActive(false);
        }
        else
        {
            rig.Effect.Enabled = false;
        }
        rig.Run(30);

        Assert.Equal(before, rig.Snapshot());
        // The engine's list and total leave the effect out even though its own pool still holds
        // the particles.
        Assert.Empty(rig.Test.Engine.Particles.Effects);
        Assert.Equal(0, rig.Test.Engine.Particles.ParticleCount);
    }

    [Fact]
    public void PoolLimit_IsNeverPassed()
    {
        // The burst alone asks for five times the pool, and the 10 s lifetime frees no slot during
        // the run.
        var rig = new ParticleRig(emitters: ParticleRig.Still(500, rate: 100f, duration: 3f, maxParticles: 100));

        rig.Run(30);

        Assert.Equal(100, rig.Effect.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 5f)]
    public void WorldSpaceParticles_StayBehind_LocalOnesMoveWithTheObject(ParticleSpace space, float expectedX)
    {
        // The single particle is born at the origin in the loading frame, before the object moves.
        var rig = new ParticleRig(emitters: ParticleRig.Still(space: space));

        rig.Effect.Transform.Position = new Vector3(5f, 0f, 0f);
        rig.Run(1);

        Assert.Equal(expectedX, rig.First.GetParticle(0).Position.X, 1e-4f);
    }

    [Fact]
    public void MovingWorldSpaceEmitter_SpreadsItsParticlesAlongThePathOfTheFrame()
    {
        var rig = new ParticleRig(emitters: ParticleRig.Still(0, rate: 600f, duration: 5f));

        rig.Effect.Transform.Position = new Vector3(1f, 0f, 0f);
        rig.Run(1);

        // Ten particles this frame, born a tenth of the frame apart while the object went from 0 to 1.
        var xs = rig.Snapshot().Select(p => p.View.Position.X).OrderBy(x => x).ToArray();
        // The loading frame's ten particles lie at X = 0, so the ten largest values belong to the
        // moving frame. One particle may be missing through rounding.
        Assert.True(xs.Length >= 19, $"only {xs.Length} particles");
        var lastFrame = xs[^10..];
        for (int i = 0; i < lastFrame.Length; i++)
        {
            Assert.Equal((i + 1) / 10f, lastFrame[i], 1e-3f);
        }
    }

    [Fact]
    public void RunningEffects_AllocateNothingPerFrame()
    {
        var t = new TestEngine();
        t.AddScene("Fx", engine =>
        {
            for (int i = 0; i < 10; i++)
            {
                var effect = engine.CreateObject($"Effect {i}").AddComponent<ParticleEffect>();
                effect.AddEmitter(new ParticleEmitter { Burst = 20, Rate = 50f, Loop = true, Space = ParticleSpace.Local, GravityFactor = 1f, Drag = 1f });
                effect.AddEmitter(new ParticleEmitter { Rate = 80f, Loop = true, Shape = EmitterShape.Cone, Color = new ColorGradient([new GradientColorKey(0f, Color.Red)]) });
            }
        });
        t.Load(0);
        // Lets start-up allocations happen before the count begins.
        t.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Keeps the zero from passing merely because few particles were alive.
        Assert.True(t.Engine.Particles.ParticleCount > 1000);
    }
}
