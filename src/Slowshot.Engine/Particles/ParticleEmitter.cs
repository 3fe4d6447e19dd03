using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// The settings of one emitter of a <see cref="ParticleEffect"/>, written in content as a record:
/// <c>{ "burst": 20, "rate": 0, "duration": 0.5, "lifetime": [0.3, 0.6], "speed": [2, 5], "size": [0.1, 0.2],
/// "endSize": 0.2, "gravity": 1, "shape": "Cone", "angle": 30, "blend": "Additive",
/// "color": { "colorKeys": [ ... ], "alphaKeys": [ ... ] } }</c>.
/// Ranges are <c>[min, max]</c>; each particle draws its own value between them.
/// </summary>
public sealed class ParticleEmitter
{
    /// <summary>The standard pull that <see cref="GravityFactor"/> scales, whatever the physics world's gravity is set to.</summary>
    public static readonly Vector3 StandardGravity = new(0f, -9.81f, 0f);

    [ContentField, MustNotBeNegative] private int burst;
    [ContentField, MustNotBeNegative] private float rate;
    [ContentField, MustBePositive] private float duration = 1f;
    [ContentField] private bool loop;
    [ContentField, MustNotBeNegative] private float delay;
    [ContentField, MustBePositive, MustBeRange] private Vector2 lifetime = new(1f, 1f);
    [ContentField, MustBeRange] private Vector2 speed = new(1f, 1f);
    [ContentField, MustBePositive, MustBeRange] private Vector2 size = new(0.2f, 0.2f);
    [ContentField, MustNotBeNegative] private float endSize = 1f;
    [ContentField] private ColorGradient? color;
    [ContentField] private float gravity;
    [ContentField, MustNotBeNegative] private float drag;
    [ContentField] private EmitterShape shape = EmitterShape.Sphere;
    [ContentField, MustNotBeNegative] private float radius;
    [ContentField, MustNotBeNegative] private float angle = 25f;
    [ContentField] private EmitAxis axis = EmitAxis.Forward;
    [ContentField] private ParticleSpace space = ParticleSpace.World;
    [ContentField, MustBePositive] private int maxParticles = 100;
    [ContentField] private ParticleBlend blend = ParticleBlend.Additive;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst
    {
        get => burst;
        init => burst = value;
    }

    /// <summary>Particles emitted per second of simulation while the cycle runs.</summary>
    public float Rate
    {
        get => rate;
        init => rate = value;
    }

    /// <summary>Seconds of simulation one cycle of emission lasts.</summary>
    public float Duration
    {
        get => duration;
        init => duration = value;
    }

    /// <summary>Whether emission starts a new cycle (with a new burst) when one ends, until stopped.</summary>
    public bool Loop
    {
        get => loop;
        init => loop = value;
    }

    /// <summary>Seconds of simulation after play before the first cycle starts.</summary>
    public float Delay
    {
        get => delay;
        init => delay = value;
    }

    public Vector2 Lifetime
    {
        get => lifetime;
        init => lifetime = value;
    }

    /// <summary>Start speed along the emission direction; below zero flies inwards.</summary>
    public Vector2 Speed
    {
        get => speed;
        init => speed = value;
    }

    /// <summary>Start size (world units across).</summary>
    public Vector2 Size
    {
        get => size;
        init => size = value;
    }

    /// <summary>The size at the end of a particle's life as a factor of its start size, blended linearly.</summary>
    public float EndSize
    {
        get => endSize;
        init => endSize = value;
    }

    /// <summary>Colour over a particle's life (0 at birth, 1 at death); null for white.</summary>
    public ColorGradient? Color
    {
        get => color;
        init => color = value;
    }

    /// <summary>How much of <see cref="StandardGravity"/> pulls the particles; below zero they rise.</summary>
    public float GravityFactor
    {
        get => gravity;
        init => gravity = value;
    }

    /// <summary>How fast velocity decays, per second (speed falls by e^-drag each second).</summary>
    public float Drag
    {
        get => drag;
        init => drag = value;
    }

    public EmitterShape Shape
    {
        get => shape;
        init => shape = value;
    }

    public float Radius
    {
        get => radius;
        init => radius = value;
    }

    /// <summary>Half the opening of a cone, in degrees (0 to 180).</summary>
    public float Angle
    {
        get => angle;
        init => angle = value;
    }

    public EmitAxis Axis
    {
        get => axis;
        init => axis = value;
    }

    public ParticleSpace Space
    {
        get => space;
        init => space = value;
    }

    /// <summary>The pool size: emission past it is dropped until particles die.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        init => maxParticles = value;
    }

    public ParticleBlend Blend
    {
        get => blend;
        init => blend = value;
    }

    /// <summary>What makes settings unusable (code can write what content may not); null when they are fine.</summary>
    internal string? Problem()
    {
        bool ranges = lifetime.X > 0f && lifetime.X <= lifetime.Y && speed.X <= speed.Y && size.X > 0f && size.X <= size.Y;
        bool amounts = burst >= 0 && rate >= 0f && duration > 0f && delay >= 0f && endSize >= 0f && drag >= 0f && radius >= 0f && angle >= 0f && maxParticles > 0;
        return ranges && amounts ? null : "has a range with its min above its max or a number out of its bounds";
    }

    /// <summary>True when the emitter has something to emit at all.</summary>
    internal bool Emits => burst > 0 || rate > 0f;
}
