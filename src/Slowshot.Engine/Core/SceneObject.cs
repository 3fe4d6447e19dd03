namespace Slowshot.Engine;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a transform in a hierarchy, and the
/// components that give it behaviour. Created through the engine, never with <c>new</c>.
/// </summary>
public sealed partial class SceneObject
{
    /// <summary>The tag of an object that was given none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
    }

    public GameEngine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active: only then do its components run.</summary>
    public bool IsActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when another scene loads.</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>The build index of the scene the object was made in (-1 for a run-time object of no scene).</summary>
    public int SceneIndex { get; internal set; } = -1;

    /// <summary>True until the engine has run the wakes of a scene under construction.</summary>
    internal bool AwaitingSceneWake { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The path from the scene root: "/Root/Child/Grandchild".</summary>
    public string Path
    {
        get
        {
            var parent = Transform.Parent;
            return parent is null ? "/" + Name : parent.SceneObject.Path + "/" + Name;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off; its components get enable or disable callbacks.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component; on an active object it wakes and is enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component of a type known at run time.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a concrete component type.", nameof(type));
        }
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException($"'{type.Name}' could not be created.", nameof(type)));
        Attach(component);
        return component;
    }

    /// <summary>The first component that is a <typeparamref name="T"/> (class, base or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].State.Destroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].State.Destroyed)
            {
                return _components[i];
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component that is a <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].State.Destroyed)
            {
                results.Add(match);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public override string ToString() => Path;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void ParentChanged() => RefreshActiveInHierarchy();

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Path}'.");
        }
        component.SceneObject = this;
        component.State.FrameSlot = -1;
        component.State.StepSlot = -1;
        component.State.Callbacks = ComponentCallbackCatalog.For(component.GetType());
        _components.Add(component);
        Engine.Lifecycle.Attached(component);
    }

    private void RefreshActiveInHierarchy()
    {
        bool now = _activeSelf && (Transform.Parent?.SceneObject.IsActiveInHierarchy ?? true);
        if (now == IsActiveInHierarchy)
        {
            return;
        }
        IsActiveInHierarchy = now;
        if (!now)
        {
            // Sequences stop with the object, as do its children's (handled by their own refresh).
            for (int i = 0; i < _components.Count; i++)
            {
                Engine.Sequences.StopAll(_components[i]);
            }
        }
        for (int i = 0; i < _components.Count; i++)
        {
            Engine.Lifecycle.Refresh(_components[i]);
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
        }
    }
}
