using System.Reflection;
using Slowshot.Engine;

namespace Korvane.Stratakit.Core;

/// <summary>
/// The service container. When its object wakes it loads the switch file, creates every enabled
/// marked service of the application once and registers it, and keeps them and itself alive
/// across scene loads; at its scene start it runs the start-up of the services that have one.
/// Everything else finds a service by type through <see cref="GetService{T}"/>. Main thread only.
/// </summary>
public sealed class Bootstrap : Behaviour
{
    /// <summary>The code module whose marked classes are the application's services.</summary>
    internal const string ApplicationModule = "Slowshot.Game";

    internal const string SwitchFile = "ServiceConfigurations";

    /// <summary>The registered services, in registration order; only ever appended to.</summary>
    private readonly List<object> m_Services = new();

    /// <summary>Objects that survive later scene loads once the container has woken.</summary>
    public SceneObject[] dontDestroyObjects = [];

    private ServiceConfigurations? serviceConfigurations;

    private bool _woke;
    private bool _started;

    /// <summary>The live container, or null until the first one wakes.</summary>
    public static Bootstrap? Instance { get; private set; }

    /// <summary>
    /// For tests only: the classes that stand for the application module's classes, in declaration
    /// order, so that test doubles are discovered instead of the game's own. Null in the game.
    /// </summary>
    internal static IReadOnlyList<Type>? TestClasses { get; set; }

    /// <summary>The services registered so far, in registration order.</summary>
    internal IReadOnlyList<object> Services => m_Services;

    /// <summary>The switches loaded at wake; null only when the switch file could not be parsed.</summary>
    internal ServiceConfigurations? Switches => serviceConfigurations;

    /// <summary>The live container's first service that is a <typeparamref name="T"/>; null without a container or a match.</summary>
    public static T? GetService<T>() where T : class => Instance?.GetRequiredService<T>();

    /// <summary>For tests only: forgets the live container and the test classes, as at the start of a run.</summary>
    internal static void ResetForTests()
    {
        ForgetInstanceForTests();
        TestClasses = null;
    }

    /// <summary>For tests only: forgets the live container, so that an engine made next does not reach a finished test's services.</summary>
    internal static void ForgetInstanceForTests() => Instance = null;

    /// <summary>The first registered service, in registration order, that is a <typeparamref name="T"/>; null when there is none.</summary>
    public T? GetRequiredService<T>() where T : class
    {
        foreach (var service in m_Services)
        {
            if (service is T match)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>The first registered service that is an instance of <paramref name="type"/>; null when there is none.</summary>
    public object? GetRequiredService(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (var service in m_Services)
        {
            if (type.IsInstanceOfType(service))
            {
                return service;
            }
        }
        return null;
    }

    /// <summary>Creates a <typeparamref name="T"/> with its parameterless constructor and registers it.</summary>
    public void AddService<T>() where T : class, new() => m_Services.Add(new T());

    /// <summary>Creates a <paramref name="type"/> with its parameterless constructor and registers it.</summary>
    public void AddService(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        m_Services.Add(Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// True once the services are up: the wake made them all, the start-up step has run to its
    /// end, and every service whose start-up goes on after it (<see cref="IStartupProgress"/>) has
    /// finished. A wake or start-up that failed part way (a switch file that is not JSON), or a
    /// start-up that never hears back, leaves this false.
    /// </summary>
    public bool IsUp
    {
        get
        {
            if (!_woke || !_started)
            {
                return false;
            }
            foreach (var service in m_Services)
            {
                if (service is IStartupProgress { StartupFinished: false })
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Whether the switch file leaves the package <paramref name="serviceName"/> on.</summary>
    public bool IsServiceEnable(string? serviceName) => serviceConfigurations?.IsEnable(serviceName) ?? true;

    protected override void OnWake()
    {
        // A container of another engine (a finished test's, a parallel run's) is not live here.
        if (Instance is { IsDestroyed: false } live && live != this && live.Engine == Engine)
        {
            Engine.DestroyImmediate(SceneObject);
            return;
        }
        Instance = this;
        // A switch file that is not JSON ends the wake here; the engine logs the parser's error.
        // A mistyped entry only is left out, with a warning.
        LoadServiceConfigrations();
        ResolveRuntimeInjections();
        foreach (var kept in dontDestroyObjects)
        {
            if (GameEngine.Exists(kept))
            {
                Engine.KeepAcrossSceneLoads(kept);
            }
        }
        Engine.KeepAcrossSceneLoads(SceneObject);
        _woke = true;
    }

    /// <summary>
    /// The start-up step: registers the application's components on this object and its active
    /// descendants, then starts each start-up-marked class's registered instance in declaration
    /// order. A Startup() that throws ends the step there; the engine logs the error.
    /// </summary>
    protected override void OnStart()
    {
        RegisterOwnComponents(SceneObject);
        // An abstract marked class would find its subclass's instance and start it a second time.
        foreach (var type in FindClasses<StartupServiceAttribute>().Where(IsConcrete))
        {
            if (GetRequiredService(type) is IStartup startup)
            {
                startup.Startup();
            }
        }
        _started = true;
    }

    private void LoadServiceConfigrations()
    {
        var text = Engine.Resources.LoadText(SwitchFile);
        serviceConfigurations = text is null ? new ServiceConfigurations { configs = [] } : ServiceConfigurationsReader.Read(text, Engine.Log);
    }

    private void ResolveRuntimeInjections()
    {
        // OrderBy is a stable sort: equal ranks keep declaration order.
        // Discovery yields abstract and open generic marked classes too; only concrete classes can be made.
        var ranked = FindClasses<InjectServiceAttribute>().Where(IsConcrete).OrderBy(t => Marker(t).Order).ToList();
        foreach (var type in ranked)
        {
            InjectService(type);
        }
    }

    private void InjectService(Type type)
    {
        var marker = Marker(type);
        if (!IsServiceEnable(marker.Package) || !marker.Enable)
        {
            return;
        }
        if (marker.TargetPlatform != PlatformCode.Any && marker.TargetPlatform != Engine.Application.Platform)
        {
            return;
        }
        if (!typeof(Component).IsAssignableFrom(type))
        {
            m_Services.Add(Activator.CreateInstance(type)!);
            return;
        }
        var holder = Engine.CreateObject(type.Name);
        var service = holder.AddComponent(type);
        Engine.KeepAcrossSceneLoads(holder);
        m_Services.Add(service);
        Development.Log("Inject " + type.Name, LogType.Log);
    }

    private void RegisterOwnComponents(SceneObject current)
    {
        foreach (var component in current.Components)
        {
            if (component.GetType().Assembly != typeof(Component).Assembly)
            {
                m_Services.Add(component);
            }
        }
        foreach (var child in current.Transform.Children)
        {
            if (child.SceneObject.IsActiveInHierarchy)
            {
                RegisterOwnComponents(child.SceneObject);
            }
        }
    }

    private static IEnumerable<Type> FindClasses<TAttribute>() where TAttribute : Attribute =>
        TestClasses is { } classes
            ? classes.Where(t => t.IsDefined(typeof(TAttribute), inherit: true))
            : Utils.FindTypesWithAttribute<TAttribute>(ApplicationModule);

    private static bool IsConcrete(Type type) => !type.IsAbstract && !type.ContainsGenericParameters;

    private static InjectServiceAttribute Marker(Type type) => type.GetCustomAttribute<InjectServiceAttribute>(inherit: true)!;
}
