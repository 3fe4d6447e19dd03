namespace Slowshot.Engine;

/// <summary>
/// A recipe for an object and its children (a prefab). <see cref="GameEngine.Instantiate(ObjectTemplate, Transform?)"/>
/// builds a fresh copy each time; the engine wakes it once it is built.
/// </summary>
public abstract class ObjectTemplate
{
    protected ObjectTemplate(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>A template made by code, for tests and built-in objects.</summary>
    public static ObjectTemplate FromCode(string name, Action<SceneObject> build) => new CodeTemplate(name, build);

    /// <summary>Creates the object tree under <paramref name="parent"/> (or at the root) and returns its top.</summary>
    protected internal abstract SceneObject Build(GameEngine engine, Transform? parent);

    private sealed class CodeTemplate(string name, Action<SceneObject> build) : ObjectTemplate(name)
    {
        protected internal override SceneObject Build(GameEngine engine, Transform? parent)
        {
            var root = engine.CreateObject(Name, parent);
            build(root);
            return root;
        }
    }
}
