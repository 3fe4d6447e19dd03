using Slowshot.Engine;

namespace Slowshot.Bench;

/// <summary>A scene whose objects are made by code.</summary>
internal sealed class CodeScene(Action<GameEngine> build) : ISceneContent
{
    public void Prepare()
    {
    }

    public void Build(GameEngine engine) => build(engine);
}
