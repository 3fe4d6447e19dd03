using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// A piece of behaviour or data attached to a scene object. Override only the moments a component
/// needs: a component without per-frame or per-step methods costs nothing per frame.
///
/// Order of the moments:
/// <list type="number">
/// <item>Scene load: every object of the scene is built first; then, object by object in hierarchy
/// order and component by component, <see cref="OnWake"/> and, if active and enabled,
/// <see cref="OnEnable"/>; then every enabled component's <see cref="OnStart"/>, before any
/// <see cref="OnPhysicsStep"/> or <see cref="OnFrame"/> of the scene.</item>
/// <item>Created at run time on an active object: <see cref="OnWake"/> and <see cref="OnEnable"/> at
/// once; <see cref="OnStart"/> before its first physics step or frame callback.</item>
/// <item>On an inactive object, the wake waits until the object first becomes active in the
/// hierarchy; a disabled behaviour wakes but starts only once it is first enabled.</item>
/// <item>Each frame: physics steps (each: <see cref="OnPhysicsStep"/>, the world step, then
/// <see cref="OnContactBegin"/> and <see cref="OnTriggerEnter"/>, then sequences waiting for a step),
/// then <see cref="OnFrame"/>, then sequences waiting for a frame or for time.</item>
/// <item>Deactivating the object or disabling a behaviour: <see cref="OnDisable"/>; deactivation
/// also stops the component's sequences.</item>
/// <item>Destroy (end of frame, or at once): <see cref="OnDisable"/> if it was enabled, then
/// <see cref="OnDestroyed"/> if it had woken; its sequences stop.</item>
/// </list>
/// </summary>
public abstract class Component
{
    internal ComponentState State;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public GameEngine Engine => SceneObject.Engine;

    /// <summary>Shortcut to the engine's time.</summary>
    public EngineTime Time => SceneObject.Engine.Time;

    /// <summary>Shortcut to the engine's input.</summary>
    public InputState Input => SceneObject.Engine.Input;

    /// <summary>The object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The object's tag.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>True once this component or its object has been destroyed.</summary>
    public bool IsDestroyed => State.Destroyed;

    /// <summary>True while the component takes part in callbacks: alive, active in the hierarchy, enabled.</summary>
    public bool IsActiveAndEnabled => !State.Destroyed && State.CallbacksOn;

    /// <summary>Whether the component itself is switched on; only behaviours can be switched off.</summary>
    public virtual bool IsEnabledSelf => true;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed sequence owned by this component; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Engine.Sequences.Start(this, routine);

    /// <summary>Stops one of this component's sequences; a finished or foreign one is left alone.</summary>
    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null && sequence.Owner == this)
        {
            sequence.Stop();
        }
    }

    /// <summary>Stops every sequence this component started.</summary>
    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    /// <summary>Creates an object from a template, woken at once.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Instantiate(template, position, rotation, parent);

    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) => Engine.Instantiate(template, parent);

    /// <summary>Destroys an object at the end of this frame.</summary>
    public void Destroy(SceneObject target) => Engine.Destroy(target);

    public override string ToString() => $"{SceneObject?.Path ?? "(unattached)"}#{GetType().Name}";

    protected internal virtual void OnWake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>
    /// Called once when this object (a collider's, or the body's it belongs to) begins touching
    /// another. Contacts are queued during the physics step and delivered after it, so changing the
    /// scene here (destroying, deactivating, releasing bodies, adding forces) is safe.
    /// </summary>
    protected internal virtual void OnContactBegin(Contact contact)
    {
    }

    /// <summary>
    /// Called once when this object and <paramref name="other"/> begin to overlap and one of them
    /// is a trigger. Delivered after the physics step like contacts, so changing the scene here is safe.
    /// </summary>
    protected internal virtual void OnTriggerEnter(SceneObject other)
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnAppPause(bool paused)
    {
    }
}
