using System.Reflection;
using System.Runtime.CompilerServices;

namespace Slowshot;

/// <summary>
/// The physics library marks its contact solver for aggressive optimisation, and such methods
/// never have ahead-of-time code: each is compiled at full optimisation when first called, which
/// is the first contact of a level (about 15 ms of compiling in that frame). Compiling them on a
/// background thread while the content is read and checked takes that off the frames.
/// </summary>
internal static class PhysicsCodeWarmup
{
    public static Assembly PhysicsAssembly => typeof(Jitter2.World).Assembly;

    /// <summary>Starts compiling on a thread-pool thread; nothing waits for it, and a failure only leaves the work to the first call.</summary>
    public static void Start() => ThreadPool.UnsafeQueueUserWorkItem(_ => Compile(PhysicsAssembly), null);

    /// <summary>Compiles every non-generic method of <paramref name="assembly"/> marked for aggressive optimisation; returns them.</summary>
    public static IReadOnlyList<MethodBase> Compile(Assembly assembly)
    {
        var compiled = new List<MethodBase>();
        foreach (var method in AggressivelyOptimized(assembly))
        {
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                compiled.Add(method);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or MemberAccessException or TypeLoadException)
            {
                // Left to be compiled at its first call, as without this warm-up.
            }
        }
        return compiled;
    }

    private static IEnumerable<MethodBase> AggressivelyOptimized(Assembly assembly)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
            | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            var members = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
            foreach (var method in members)
            {
                if (!method.ContainsGenericParameters && !method.IsAbstract
                    && (method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0)
                {
                    yield return method;
                }
            }
        }
    }
}
