namespace Slowshot.Engine;

/// <summary>
/// Every running particle effect of one engine (enabled, on an active object), in the order they
/// were switched on, advanced once a frame after the animation controllers. A backend reads the
/// live particles through <see cref="Effects"/> after the frame; loop by index, which allocates nothing.
/// </summary>
public sealed class ParticleSystem : IFrameSystem
{
    private readonly GameEngine _engine;
    private readonly List<ParticleEffect> _effects = new();
    private readonly EngineRandom _seeds;

    internal ParticleSystem(GameEngine engine)
    {
        _engine = engine;
        // A stream of its own, so adding an effect to a scene never shifts the numbers game code draws.
        _seeds = new EngineRandom(engine.Seed ^ 0x2E51_F00D);
    }

    /// <summary>The seed of the next effect's own random numbers.</summary>
    internal int NextEffectSeed() => unchecked((int)_seeds.NextUInt());

    internal GameEngine Engine => _engine;

    /// <summary>The effects that advance and are drawn.</summary>
    public IReadOnlyList<ParticleEffect> Effects => _effects;

    /// <summary>Live particles over every running effect.</summary>
    public int ParticleCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _effects.Count; i++)
            {
                count += _effects[i].ParticleCount;
            }
            return count;
        }
    }

    public void Advance(EngineTime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        float seconds = time.FrameDeltaTime;
        for (int i = 0; i < _effects.Count; i++)
        {
            _effects[i].Advance(seconds);
        }
    }

    internal void Add(ParticleEffect effect) => _effects.Add(effect);

    internal void Remove(ParticleEffect effect) => _effects.Remove(effect);
}
