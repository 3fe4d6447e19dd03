using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// The running side of one emitter: its pool of live particles and its emission clock. Every
/// particle is born at its exact moment inside a step and aged from there, and moves by the
/// closed form of constant pull with drag, so a second of simulation gives the same particles
/// whether it comes in one step or in many.
/// </summary>
public sealed class ParticleEmitterState
{
    private readonly ParticleEmitter _settings;
    private readonly Transform _owner;
    private readonly Particle[] _pool;
    private int _count;
    private double _clock;
    private long _burstsDone;
    private long _rateDone;
    private bool _emitting;

    internal ParticleEmitterState(ParticleEmitter settings, Transform owner)
    {
        _settings = settings;
        _owner = owner;
        _pool = new Particle[settings.MaxParticles];
    }

    public ParticleEmitter Settings => _settings;

    /// <summary>Live particles now.</summary>
    public int Count => _count;

    /// <summary>True while the emitter may still emit in this play.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Live particle <paramref name="index"/> (below <see cref="Count"/>) as drawn now.</summary>
    public ParticleView GetParticle(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        ref readonly var p = ref _pool[index];
        float t = Math.Clamp(p.Age / p.Lifetime, 0f, 1f);
        float size = p.StartSize * (1f + ((_settings.EndSize - 1f) * t));
        var color = _settings.Color?.Evaluate(t) ?? Color.White;
        var position = _settings.Space == ParticleSpace.Local
            ? _owner.Position + Vector3.Transform(p.Position, _owner.Rotation)
            : p.Position;
        return new ParticleView(position, size, color);
    }

    /// <summary>Seconds of simulation particle <paramref name="index"/> has lived.</summary>
    public float GetAge(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        return _pool[index].Age;
    }

    internal void Play()
    {
        _clock = 0;
        _burstsDone = 0;
        _rateDone = 0;
        _emitting = _settings.Emits;
    }

    internal void Stop() => _emitting = false;

    internal void Clear() => _count = 0;

    /// <summary>
    /// Ages and moves the live particles by <paramref name="seconds"/>, drops the dead, then emits
    /// what falls due in the step. The object moved from <paramref name="fromPosition"/> to
    /// <paramref name="toPosition"/> over the step; world-space particles start where it was at
    /// their moment.
    /// </summary>
    internal void Advance(float seconds, Vector3 fromPosition, Vector3 toPosition, Quaternion rotation, EngineRandom random)
    {
        var pull = Pull(rotation);
        float drag = _settings.Drag;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                i--;
                continue;
            }
            Move(ref p, seconds, pull, drag);
        }
        if (_emitting)
        {
            Emit(seconds, fromPosition, toPosition, rotation, random, pull);
        }
    }

    private void Emit(float seconds, Vector3 fromPosition, Vector3 toPosition, Quaternion rotation, EngineRandom random, Vector3 pull)
    {
        var s = _settings;
        double start = _clock;
        double end = _clock + seconds;
        _clock = end;
        double stopAt = s.Loop ? double.PositiveInfinity : s.Delay + (double)s.Duration;
        // The step that ends the emission takes what falls due exactly at its end.
        bool last = end >= stopAt;
        while (true)
        {
            double burstAt = s.Burst > 0 && (s.Loop || _burstsDone == 0)
                ? s.Delay + (_burstsDone * (double)s.Duration)
                : double.PositiveInfinity;
            double rateAt = s.Rate > 0f ? s.Delay + ((_rateDone + 1) / (double)s.Rate) : double.PositiveInfinity;
            double at = Math.Min(burstAt, rateAt);
            if (at > stopAt || (last ? at > end : at >= end))
            {
                break;
            }
            float age = (float)(end - at);
            var origin = seconds > 0f ? Vector3.Lerp(fromPosition, toPosition, (float)((at - start) / seconds)) : toPosition;
            if (burstAt <= rateAt)
            {
                for (int k = 0; k < s.Burst; k++)
                {
                    Spawn(age, origin, rotation, random, pull);
                }
                _burstsDone++;
            }
            else
            {
                Spawn(age, origin, rotation, random, pull);
                _rateDone++;
            }
        }
        if (last)
        {
            _emitting = false;
        }
    }

    private void Spawn(float age, Vector3 origin, Quaternion rotation, EngineRandom random, Vector3 pull)
    {
        var s = _settings;
        // Always the same six draws, kept or not, so the sequence does not depend on the pool.
        float lifetime = Lerp(s.Lifetime, random.Value);
        float speed = Lerp(s.Speed, random.Value);
        float size = Lerp(s.Size, random.Value);
        var direction = Direction(random.Value, random.Value);
        float depth = random.Value;
        float reach = s.Shape == EmitterShape.Point ? 0f : s.Radius * MathF.Cbrt(depth);
        if (age >= lifetime || _count == _pool.Length)
        {
            return;
        }
        ref var p = ref _pool[_count++];
        if (s.Space == ParticleSpace.World)
        {
            var worldDirection = Vector3.Transform(direction, rotation);
            p.Position = origin + (worldDirection * reach);
            p.Velocity = worldDirection * speed;
        }
        else
        {
            p.Position = direction * reach;
            p.Velocity = direction * speed;
        }
        p.Age = age;
        p.Lifetime = lifetime;
        p.StartSize = size;
        Move(ref p, age, pull, s.Drag);
    }

    /// <summary>A unit direction in the object's own frame from two uniform draws.</summary>
    private Vector3 Direction(float u, float v)
    {
        float phi = MathF.Tau * v;
        if (_settings.Shape != EmitterShape.Cone)
        {
            float z = (2f * u) - 1f;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
            return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        }
        float cosAngle = MathF.Cos(Math.Clamp(_settings.Angle, 0f, 180f) * (MathF.PI / 180f));
        float cos = 1f - (u * (1f - cosAngle));
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
        var aroundForward = new Vector3(sin * MathF.Cos(phi), sin * MathF.Sin(phi), cos);
        // Turning +Z onto +Y keeps the cone's spread the same around the new axis.
        return _settings.Axis == EmitAxis.Forward ? aroundForward : new Vector3(aroundForward.X, aroundForward.Z, -aroundForward.Y);
    }

    /// <summary>The pull in the particles' space: the world's for world space, turned into the object's frame for local.</summary>
    private Vector3 Pull(Quaternion rotation)
    {
        var pull = ParticleEmitter.StandardGravity * _settings.GravityFactor;
        return _settings.Space == ParticleSpace.World ? pull : Vector3.Transform(pull, Quaternion.Inverse(rotation));
    }

    /// <summary>Exact motion under a constant pull <paramref name="a"/> with linear drag <paramref name="k"/> for <paramref name="t"/> seconds.</summary>
    private static void Move(ref Particle p, float t, Vector3 a, float k)
    {
        if (k <= 0f)
        {
            p.Position += (p.Velocity * t) + (a * (0.5f * t * t));
            p.Velocity += a * t;
            return;
        }
        float decay = MathF.Exp(-k * t);
        var terminal = a / k;
        var excess = p.Velocity - terminal;
        p.Position += (terminal * t) + (excess * ((1f - decay) / k));
        p.Velocity = terminal + (excess * decay);
    }

    private static float Lerp(Vector2 range, float f) => range.X + ((range.Y - range.X) * f);
}
