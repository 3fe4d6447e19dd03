using System.Runtime.CompilerServices;
using Slowshot.Engine;

/// <summary>
/// One fault a level check found. <see cref="ObjectPath"/> is the scene path of the object it names
/// ("/Guard" or "/Level/Hud"), null for a fault of the scene as a whole or of its solution;
/// <see cref="Where"/> is what a fault line shows before the problem (object, component and field,
/// or the file).
/// </summary>
public sealed record LevelFault(string Where, string Problem, string? ObjectPath = null)
{
    public override string ToString() => $"{Where}: {Problem}";
}

/// <summary>
/// Checks a level that is not one of the shipped ones: a level the player is making, or one copied
/// in from someone else. The program that runs the game provides it (it owns the level validator).
/// </summary>
public interface ILevelCheck
{
    /// <summary>The validator's data checks: the scene loads, and holds the data its controller, camera, enemies and cars rely on.</summary>
    IReadOnlyList<LevelFault> CheckData(string sceneJson, string sourceName);

    /// <summary>The data checks, then <paramref name="solution"/> played headless: it must win the level with three marks.</summary>
    IReadOnlyList<LevelFault> CheckWithSolution(string sceneJson, string sourceName, InputScript solution);
}

/// <summary>The level check an engine's game uses, set by the program that made the engine.</summary>
public static class LevelCheck
{
    private static readonly ConditionalWeakTable<GameEngine, ILevelCheck> Checks = new();

    public static void Install(GameEngine engine, ILevelCheck check)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(check);
        Checks.AddOrUpdate(engine, check);
    }

    /// <summary>The engine's level check, or null when none was installed (a test that needs none).</summary>
    public static ILevelCheck? For(GameEngine engine) => Checks.TryGetValue(engine, out var check) ? check : null;
}
