using System.Reflection;

namespace Korvane.Stratakit.Core;

/// <summary>Class discovery and class lookup by name.</summary>
public static class Utils
{
    /// <summary>
    /// The marked services in declaration order. The compiler emits classes in the order of its
    /// source files, which is not this order, so discovery sorts by position in this list; a marked
    /// class not named here comes after all of these, by full name (ordinal), so adding one never
    /// reorders the others.
    /// </summary>
    internal static readonly string[] DeclarationOrder =
    [
        "IronSourceInterstitial",
        "IronSourceRewardedVideo",
        "IronsourceBanner",
        "IronSourceService",
        "FirebaseAnalyticsService",
        "FirebaseMessagingService",
        "FirebaseRemoteConfigService",
        "GoogleServiceChecker",
        "DoOnMainThread",
        "ConfigurationService",
        "EngagmentAnalytics",
        "AdsContext",
        "AppsflyerAndroidService",
        "AppsflyerWindowsService",
        "AppsflyerMacService",
        "AppsflyerIosService",
    ];

    /// <summary>
    /// The classes of the loaded module named <paramref name="assemblyName"/> (exact, case-sensitive)
    /// that carry <typeparamref name="TAttribute"/> themselves or through a base class, in declaration order,
    /// abstract and open generic ones included: whether a class can be created is its user's question.
    /// Read lazily; reading it fails with <see cref="InvalidOperationException"/> when no loaded module has that name.
    /// </summary>
    public static IEnumerable<Type> FindTypesWithAttribute<TAttribute>(string assemblyName) where TAttribute : Attribute
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == assemblyName)
            ?? throw new InvalidOperationException($"no loaded code module is named \"{assemblyName}\"");
        var marked = LoadableTypes(assembly)
            .Where(t => t.IsClass && t.IsDefined(typeof(TAttribute), inherit: true));
        foreach (var type in InDeclarationOrder(marked))
        {
            yield return type;
        }
    }

    /// <summary>
    /// The class named <paramref name="className"/> (a full name), in the module
    /// <paramref name="assemblyName"/> when one is given; null when nothing matches.
    /// </summary>
    public static Type? FindClass(string? assemblyName, string className)
    {
        bool anyModule = string.IsNullOrEmpty(assemblyName);
        var qualified = anyModule ? className : className + ", " + assemblyName;
        // Without a module name this looks in the calling module, the application's own, first.
        var direct = Type.GetType(qualified, throwOnError: false);
        if (direct is not null)
        {
            return direct;
        }
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (anyModule)
            {
                var match = LoadableTypes(assembly).LastOrDefault(t => t.FullName == className);
                if (match is not null)
                {
                    return match;
                }
            }
            else if (assembly.GetName().Name == assemblyName)
            {
                return Type.GetType(className + ", " + assembly.FullName, throwOnError: false);
            }
        }
        return null;
    }

    /// <summary>Orders classes by <see cref="DeclarationOrder"/>, unnamed ones after, by full name.</summary>
    internal static IEnumerable<Type> InDeclarationOrder(IEnumerable<Type> types) =>
        types.OrderBy(Rank).ThenBy(t => t.FullName, StringComparer.Ordinal);

    private static int Rank(Type type)
    {
        int index = Array.IndexOf(DeclarationOrder, type.Name);
        return index < 0 ? DeclarationOrder.Length : index;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
