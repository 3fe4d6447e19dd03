namespace Slowshot.Engine;

/// <summary>A system that advances once a frame after the per-frame callbacks (animation, particle effects).</summary>
public interface IFrameSystem
{
    void Advance(EngineTime time);
}
