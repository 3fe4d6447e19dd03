namespace Slowshot.Engine.Tests.Harness;

/// <summary>A scene built by a test's code; it can be told to fail its check, as a faulty content file would.</summary>
internal sealed class CodeScene(Action<GameEngine> build) : ISceneContent
{
    /// <summary>When set, <see cref="Prepare"/> throws it, so the scene never loads.</summary>
    public ContentException? PrepareFault { get; set; }

    public void Prepare()
    {
        if (PrepareFault is not null)
        {
            throw PrepareFault;
        }
    }

    public void Build(GameEngine engine) => build(engine);
}
