using System.Numerics;

namespace Slowshot.Engine;

public sealed partial class GameEngine
{
    private readonly List<SceneObject> _pendingDestroys = new();
    private readonly List<Component> _pendingComponentDestroys = new();
    private readonly List<Component> _retiredComponents = new();
    private int _buildDepth;

    /// <summary>
    /// Creates an empty active object under <paramref name="parent"/> or at the root. Outside a
    /// scene or template build it is live at once: components added to it wake immediately.
    /// </summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name)
        {
            AwaitingSceneWake = _buildDepth > 0,
            SceneIndex = _buildingSceneIndex ?? ActiveScene.BuildIndex,
        };
        Objects.Added(o);
        if (parent is not null)
        {
            o.Transform.SetParent(parent, keepWorldPlacement: false);
        }
        return o;
    }

    /// <summary>Builds a copy of <paramref name="template"/> and wakes it at once.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) =>
        BuildAndWake(template, parent, placement: null);

    /// <summary>Builds a copy of <paramref name="template"/> at a world position and rotation.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        BuildAndWake(template, parent, (position, rotation));

    private SceneObject BuildAndWake(ObjectTemplate template, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        SceneObject root;
        _buildDepth++;
        try
        {
            root = template.Build(this, parent);
            if (placement is { } p)
            {
                // Placed before anything wakes, so wakes already see the final pose.
                root.Transform.SetPositionAndRotation(p.Position, p.Rotation);
            }
        }
        finally
        {
            _buildDepth--;
        }
        // A copy made while a scene or another template is built wakes with that build.
        if (_buildDepth == 0)
        {
            var tree = new List<SceneObject>();
            SceneObjects.Collect(root, tree);
            Lifecycle.WakeTree(tree);
        }
        return root;
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject target)
    {
        if (!target.IsDestroyed && !_pendingDestroys.Contains(target))
        {
            _pendingDestroys.Add(target);
        }
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component target)
    {
        if (!target.IsDestroyed && !_pendingComponentDestroys.Contains(target))
        {
            _pendingComponentDestroys.Add(target);
        }
    }

    /// <summary>Destroys an object and its children now, running their last callbacks.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        var tree = new List<SceneObject>();
        SceneObjects.Collect(target, tree);
        foreach (var o in tree)
        {
            o.IsDestroyed = true;
        }
        foreach (var o in tree)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                Lifecycle.Retire(components[i]);
            }
        }
        bool wasRoot = target.Transform.Parent is null;
        target.Transform.DetachDestroyed();
        foreach (var o in tree)
        {
            Objects.Removed(o, wasRoot && o == target);
        }
    }

    /// <summary>Removes one component now, running its last callbacks.</summary>
    public void DestroyImmediate(Component target)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        Lifecycle.Retire(target);
        // Dropped from the object's list at the end of the frame, so that a loop over the
        // object's components (a wake, an activation) is not shifted under its feet.
        _retiredComponents.Add(target);
    }

    /// <summary>Keeps <paramref name="target"/>'s whole hierarchy (from its root) alive when another scene loads.</summary>
    public void KeepAcrossSceneLoads(SceneObject target)
    {
        if (target.Engine != this)
        {
            throw new ArgumentException("The object belongs to another engine.", nameof(target));
        }
        var root = target.Transform.Root.SceneObject;
        root.SurvivesSceneLoads = true;
    }

    /// <summary>True for a reference that is set and not destroyed.</summary>
    public static bool Exists(SceneObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>True for a reference that is set and not destroyed.</summary>
    public static bool Exists(Component? c) => c is not null && !c.IsDestroyed;

    private void ApplyPendingDestroys()
    {
        if (_pendingComponentDestroys.Count > 0)
        {
            for (int i = 0; i < _pendingComponentDestroys.Count; i++)
            {
                DestroyImmediate(_pendingComponentDestroys[i]);
            }
            _pendingComponentDestroys.Clear();
        }
        if (_pendingDestroys.Count > 0)
        {
            // Destroy callbacks may ask for more destroys; they run at the end of this same frame.
            for (int i = 0; i < _pendingDestroys.Count; i++)
            {
                DestroyImmediate(_pendingDestroys[i]);
            }
            _pendingDestroys.Clear();
        }
        if (_retiredComponents.Count > 0)
        {
            for (int i = 0; i < _retiredComponents.Count; i++)
            {
                _retiredComponents[i].SceneObject.RemoveComponent(_retiredComponents[i]);
            }
            _retiredComponents.Clear();
        }
    }
}
