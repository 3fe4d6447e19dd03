namespace Slowshot.Engine;

/// <summary>The engine-wide side of audio sources and the listener.</summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly GameEngine _engine;

    internal AudioSystem(GameEngine engine)
    {
        _engine = engine;
    }

    internal GameEngine Engine => _engine;

    public void Advance(EngineTime time)
    {
    }
}
