using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// A particle effect: one or more emitters simulated by the engine once a frame, after the
/// animation controllers, by the scaled frame time times <see cref="PlaybackSpeed"/>. It runs
/// while enabled on an active object; a disabled one keeps its particles frozen and undrawn.
/// Pools are made at wake, so a running effect allocates nothing. Random draws come from a
/// generator seeded from the engine's, so a run with the same seed repeats.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    /// <summary>The fastest playback content or code can set.</summary>
    public const float MaxPlaybackSpeed = 100f;

    [ContentField] private List<ParticleEmitter> emitters = new();
    [ContentField] private bool playOnAwake = true;
    [ContentField, MustNotBeNegative] private float playbackSpeed = 1f;
    [ContentField] private bool destroyWhenDone;

    private ParticleEmitterState[] _states = [];
    private EngineRandom? _random;
    private bool _playing;
    private Vector3 _lastPosition;

    /// <summary>
    /// How fast the effect's time runs against game time: 0.05 makes a second of game time advance
    /// it 0.05 s; 0 freezes it. Clamped to 0..<see cref="MaxPlaybackSpeed"/>; NaN is ignored.
    /// </summary>
    public float PlaybackSpeed
    {
        get => playbackSpeed;
        set
        {
            if (!float.IsNaN(value))
            {
                playbackSpeed = Math.Clamp(value, 0f, MaxPlaybackSpeed);
            }
        }
    }

    /// <summary>Whether the effect plays each time it is enabled on an active object.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Whether the effect's object is destroyed once the effect has played out (a one-shot spawned from a template).</summary>
    public bool DestroyWhenDone
    {
        get => destroyWhenDone;
        set => destroyWhenDone = value;
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until emission has ended and the last particle died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while an emitter may still emit or a particle lives.</summary>
    public bool IsAlive
    {
        get
        {
            for (int i = 0; i < _states.Length; i++)
            {
                if (_states[i].IsEmitting || _states[i].Count > 0)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Live particles over all emitters.</summary>
    public int ParticleCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _states.Length; i++)
            {
                count += _states[i].Count;
            }
            return count;
        }
    }

    /// <summary>The running emitters, in content order; empty before the effect wakes.</summary>
    public IReadOnlyList<ParticleEmitterState> Emitters => _states;

    /// <summary>Adds an emitter from code; it emits with the next <see cref="Play"/>, or at once if the effect is playing.</summary>
    public void AddEmitter(ParticleEmitter emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        (emitters ??= new List<ParticleEmitter>()).Add(emitter);
        if (_random is null)
        {
            return;
        }
        if (emitter.Problem() is { } problem)
        {
            Engine.Log.Error($"Particles: emitter {emitters.Count - 1} of {this} {problem}; it does not emit.");
            return;
        }
        var state = new ParticleEmitterState(emitter, Transform);
        _states = [.. _states, state];
        if (_playing)
        {
            state.Play();
        }
    }

    /// <summary>Starts emitting from the start of every emitter; while still emitting, it goes on as it was.</summary>
    public void Play()
    {
        for (int i = 0; i < _states.Length; i++)
        {
            if (_states[i].IsEmitting)
            {
                _playing = true;
                return;
            }
        }
        _playing = true;
        for (int i = 0; i < _states.Length; i++)
        {
            _states[i].Play();
        }
        if (SceneObject is not null)
        {
            _lastPosition = Transform.Position;
        }
    }

    /// <summary>Stops emitting; the live particles go on until their lifetime ends.</summary>
    public void Stop()
    {
        _playing = false;
        for (int i = 0; i < _states.Length; i++)
        {
            _states[i].Stop();
        }
    }

    /// <summary>Removes every live particle at once; emission, if running, goes on.</summary>
    public void Clear()
    {
        for (int i = 0; i < _states.Length; i++)
        {
            _states[i].Clear();
        }
    }

    protected internal override void OnWake()
    {
        emitters ??= new List<ParticleEmitter>();
        var states = new List<ParticleEmitterState>(emitters.Count);
        for (int i = 0; i < emitters.Count; i++)
        {
            if ((emitters[i] is null ? "is null" : emitters[i].Problem()) is { } problem)
            {
                Engine.Log.Error($"Particles: emitter {i} of {this} {problem}; it does not emit.");
                continue;
            }
            states.Add(new ParticleEmitterState(emitters[i], Transform));
        }
        _states = states.ToArray();
        _random = new EngineRandom(Engine.Particles.NextEffectSeed());
        _lastPosition = Transform.Position;
        if (_playing)
        {
            _playing = false;
            Play();
        }
    }

    protected internal override void OnEnable()
    {
        Engine.Particles.Add(this);
        if (playOnAwake)
        {
            Stop();
            Clear();
            Play();
        }
        _lastPosition = Transform.Position;
    }

    protected internal override void OnDisable() => Engine.Particles.Remove(this);

    /// <summary>Advances by <paramref name="gameSeconds"/> of scaled game time; called by <see cref="ParticleSystem"/> only.</summary>
    internal void Advance(float gameSeconds)
    {
        if (!_playing && ParticleCount == 0)
        {
            return;
        }
        var position = Transform.Position;
        float seconds = gameSeconds * playbackSpeed;
        if (seconds > 0f)
        {
            var rotation = Transform.Rotation;
            for (int i = 0; i < _states.Length; i++)
            {
                _states[i].Advance(seconds, _lastPosition, position, rotation, _random!);
            }
        }
        _lastPosition = position;
        if (_playing && !IsAlive)
        {
            _playing = false;
            if (destroyWhenDone)
            {
                Destroy(SceneObject);
            }
        }
    }
}
