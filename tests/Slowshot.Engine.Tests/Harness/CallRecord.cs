using System.Runtime.CompilerServices;

namespace Slowshot.Engine.Tests.Harness;

/// <summary>
/// The callback names that probes of one engine recorded, in order. Kept per engine, so tests
/// that run in parallel never see each other's records.
/// </summary>
internal static class CallRecord
{
    private static readonly ConditionalWeakTable<GameEngine, List<string>> Records = new();

    public static List<string> Of(GameEngine engine) => Records.GetOrCreateValue(engine);
}
