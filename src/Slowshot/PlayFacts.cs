using Slowshot.Engine;

namespace Slowshot;

/// <summary>What the level in play reports about itself; nothing until a level controller is in the scene.</summary>
internal readonly record struct PlayFacts(string? State, int Enemies, int EnemiesDead, int? Marks, string? Panel, long ReplayFrames)
{
    public static PlayFacts Read(GameEngine engine)
    {
        _ = engine;
        return new PlayFacts(null, 0, 0, null, null, 0);
    }
}
