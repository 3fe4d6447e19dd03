using System.Reflection;
using Slowshot.Engine;

namespace Slowshot;

/// <summary>The assemblies whose component types content files may name.</summary>
internal static class ComponentAssemblies
{
    public static IReadOnlyList<Assembly> All { get; } =
    [
        typeof(GameEngine).Assembly,
        typeof(LoadSceneAfterDelay).Assembly,
    ];
}
