namespace Slowshot.Engine;

/// <summary>What a scene is made of: content that can check itself and then build its objects.</summary>
public interface ISceneContent
{
    /// <summary>
    /// Reads and checks everything the scene needs, before the current scene is unloaded; a fault
    /// is a <see cref="ContentException"/>. May be called more than once.
    /// </summary>
    void Prepare();

    /// <summary>Creates the scene's objects in <paramref name="engine"/>; the engine wakes them afterwards.</summary>
    void Build(GameEngine engine);
}
