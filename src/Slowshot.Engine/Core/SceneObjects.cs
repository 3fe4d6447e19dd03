namespace Slowshot.Engine;

/// <summary>
/// Every live object of one engine, reachable from the roots in hierarchy order; the searches by
/// tag, type and path look at active objects only.
/// </summary>
public sealed class SceneObjects
{
    private readonly List<SceneObject> _roots = new();

    internal SceneObjects()
    {
    }

    /// <summary>Top-level objects in hierarchy order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The number of live objects, at any depth.</summary>
    public int Count { get; private set; }

    /// <summary>The first active object with this tag, in hierarchy order, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindWithTag(_roots[i], tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every active object with this tag, in hierarchy order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        for (int i = 0; i < _roots.Count; i++)
        {
            CollectWithTag(_roots[i], tag, results);
        }
        return results;
    }

    /// <summary>The first component of type T on an active object, in hierarchy order, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type T on active objects, in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        for (int i = 0; i < _roots.Count; i++)
        {
            _roots[i].GetComponentsInChildren(results);
        }
        return results;
    }

    /// <summary>
    /// An active object by path ("/Root/Child") or, without a leading '/', the first active
    /// object anywhere with that name or ending in that relative path; null if none.
    /// </summary>
    public SceneObject? Find(string path)
    {
        if (path.StartsWith('/'))
        {
            var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                return null;
            }
            for (int i = 0; i < _roots.Count; i++)
            {
                var root = _roots[i];
                if (root.Name != parts[0] || !root.IsActiveInHierarchy)
                {
                    continue;
                }
                var found = parts.Length == 1 ? root.Transform : root.Transform.Find(string.Join('/', parts, 1, parts.Length - 1));
                if (found is not null && found.SceneObject.IsActiveInHierarchy)
                {
                    return found.SceneObject;
                }
            }
            return null;
        }
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindByRelativePath(_roots[i], path);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every live object in hierarchy order, active or not.</summary>
    public List<SceneObject> All()
    {
        var results = new List<SceneObject>(Count);
        for (int i = 0; i < _roots.Count; i++)
        {
            Collect(_roots[i], results);
        }
        return results;
    }

    internal static void Collect(SceneObject o, List<SceneObject> results)
    {
        results.Add(o);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i).SceneObject, results);
        }
    }

    internal void Added(SceneObject o)
    {
        _roots.Add(o);
        Count++;
    }

    internal void Removed(SceneObject o, bool wasRoot)
    {
        if (wasRoot)
        {
            _roots.Remove(o);
        }
        Count--;
    }

    internal void Reparent(Transform child, Transform? oldParent, Transform? newParent)
    {
        if (oldParent is null)
        {
            _roots.Remove(child.SceneObject);
        }
        if (newParent is null)
        {
            _roots.Add(child.SceneObject);
        }
    }

    private static SceneObject? FindWithTag(SceneObject o, string tag)
    {
        if (!o.IsActiveInHierarchy)
        {
            return null;
        }
        if (o.Tag == tag)
        {
            return o;
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindWithTag(t.GetChild(i).SceneObject, tag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static void CollectWithTag(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.IsActiveInHierarchy)
        {
            return;
        }
        if (o.Tag == tag)
        {
            results.Add(o);
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            CollectWithTag(t.GetChild(i).SceneObject, tag, results);
        }
    }

    private static SceneObject? FindByRelativePath(SceneObject o, string path)
    {
        if (!o.IsActiveInHierarchy)
        {
            return null;
        }
        var direct = o.Name == path ? o.Transform : null;
        if (direct is null)
        {
            int slash = path.IndexOf('/', StringComparison.Ordinal);
            if (slash > 0 && o.Name == path[..slash])
            {
                direct = o.Transform.Find(path[(slash + 1)..]);
            }
        }
        if (direct is not null && direct.SceneObject.IsActiveInHierarchy)
        {
            return direct.SceneObject;
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindByRelativePath(t.GetChild(i).SceneObject, path);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }
}
