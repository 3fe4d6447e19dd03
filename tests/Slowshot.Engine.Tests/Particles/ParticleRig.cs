using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Particles;

/// <summary>An engine whose scene holds one effect object with the given emitters, loaded and run for its first frame.</summary>
internal sealed class ParticleRig
{
    public ParticleRig(bool playOnAwake = true, int seed = 0, params ParticleEmitter[] emitters)
    {
        Test = new TestEngine(seed);
        Test.AddScene("Fx", engine =>
        {
            var o = engine.CreateObject("Effect");
            Effect = o.AddComponent<ParticleEffect>();
            Effect.PlayOnAwake = playOnAwake;
            foreach (var emitter in emitters)
            {
                Effect.AddEmitter(emitter);
            }
        });
        Test.Load(0);
    }

    public TestEngine Test { get; }

    public ParticleEffect Effect { get; private set; } = null!;

    public ParticleEmitterState First => Effect.Emitters[0];

    /// <summary>Runs frames of 1/60 s of real time.</summary>
    public ParticleRig Run(int frames)
    {
        Test.Step(frames);
        return this;
    }

    /// <summary>Every live particle of every emitter, in pool order, with its age.</summary>
    public List<(ParticleView View, float Age)> Snapshot()
    {
        var list = new List<(ParticleView, float)>();
        foreach (var emitter in Effect.Emitters)
        {
            for (int i = 0; i < emitter.Count; i++)
            {
                list.Add((emitter.GetParticle(i), emitter.GetAge(i)));
            }
        }
        return list;
    }

    /// <summary>A still emitter of one long-lived particle per burst, from the object's position.</summary>
    public static ParticleEmitter Still(
        int burst = 1, float rate = 0f, float lifetime = 10f, float speed = 0f, float gravity = 0f, float duration = 1f,
        ParticleSpace space = ParticleSpace.World, ColorGradient? color = null, float endSize = 1f, int maxParticles = 1000) => new()
        {
            Burst = burst,
            Rate = rate,
            Duration = duration,
            Lifetime = new Vector2(lifetime, lifetime),
            Speed = new Vector2(speed, speed),
            Shape = EmitterShape.Point,
            GravityFactor = gravity,
            Space = space,
            Color = color,
            EndSize = endSize,
            MaxParticles = maxParticles,
        };
}
