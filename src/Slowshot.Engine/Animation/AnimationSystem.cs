namespace Slowshot.Engine;

/// <summary>The engine-wide side of animation controllers.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly GameEngine _engine;

    internal AnimationSystem(GameEngine engine)
    {
        _engine = engine;
    }

    internal GameEngine Engine => _engine;

    public void Advance(EngineTime time)
    {
    }
}
