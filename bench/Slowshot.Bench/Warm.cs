using Slowshot.Engine;

namespace Slowshot.Bench;

/// <summary>Brings an engine to steady state: the scene loaded, every start run, lists settled.</summary>
internal static class Warm
{
    public const double FrameSeconds = 1.0 / 60.0;

    public static void Up(GameEngine engine)
    {
        for (int i = 0; i < 120; i++)
        {
            engine.RunFrame(FrameSeconds);
        }
    }
}
