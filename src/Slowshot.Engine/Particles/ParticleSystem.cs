namespace Slowshot.Engine;

/// <summary>The engine-wide side of particle effects.</summary>
public sealed class ParticleSystem : IFrameSystem
{
    private readonly GameEngine _engine;

    internal ParticleSystem(GameEngine engine)
    {
        _engine = engine;
    }

    internal GameEngine Engine => _engine;

    public void Advance(EngineTime time)
    {
    }
}
