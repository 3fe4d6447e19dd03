namespace Slowshot.Engine;

/// <summary>
/// Plays the states of a named <see cref="AnimationDefinition"/> on its object and the nodes under
/// it, driven by triggers, bools and integers. Advanced by <see cref="AnimationSystem"/> after the
/// frame callbacks; a disabled controller or one on an inactive object poses nothing and resumes
/// where it stopped when switched on again.
/// </summary>
/// <remarks>
/// Each frame: if <see cref="Speed"/> is above zero, the first transition that holds moves to its
/// state (any-state transitions are tried first, then those of the current state, each in file
/// order; at most one per frame); then clip time advances by the frame time times
/// <see cref="Speed"/> times the state's speed, the events passed are sent, and the pose is written.
/// At speed 0 the pose is held and triggers wait. A trigger stays set until a transition that needs
/// it fires; an any-state transition into the state already playing fires only on a trigger, and
/// then restarts that state. An exit time is a fraction of the source clip: a once clip passes it
/// from then on, a loop only on the frame that plays across that point of a cycle.
/// </remarks>
public sealed partial class AnimationController : Behaviour
{
    [ContentField, NamesContentFile(AnimationDefinitions.Folder)] private string controller = "";
    [ContentField, MustNotBeNegative] private float speed = 1f;

    private AnimationDefinition? _definition;
    private int[] _values = [];
    private BoundTrack[][] _clipTracks = [];
    private AnimationEventReceivers? _receivers;
    private int _state = -1;
    private int _entries;
    private float _clipTime;
    private int _cycles;
    private float _lastFrom;
    private float _lastAdvance;
    private bool _woken;
    private AnimationDefinition? _pending;

    /// <summary>The definition name content gives ("character").</summary>
    public string ControllerName => controller;

    /// <summary>
    /// The definition played; setting it binds the tracks to their nodes (at once, or at wake for a
    /// controller not yet woken; a missing node is a <see cref="ContentException"/>) and starts the
    /// default state with default parameter values.
    /// </summary>
    public AnimationDefinition? Definition
    {
        get => _definition;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Bind(value);
            controller = value.Name;
        }
    }

    /// <summary>Rate of play: 0 freezes, 0.25 plays at a quarter, 1 as authored.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            speed = value;
        }
    }

    /// <summary>The state playing now, or "" before a definition is bound.</summary>
    public string CurrentStateName => _definition is null ? "" : _definition.States[_state].Name;

    /// <summary>Clip seconds played in the current state, loops included.</summary>
    public float StateTime => _definition is null ? 0f : (_cycles * CurrentClip.Length) + _clipTime;

    /// <summary>Where the current state's clip is, in 0..1 of its length (a loop starts again at 0).</summary>
    public float NormalizedTime => _definition is null ? 0f : _clipTime / CurrentClip.Length;

    private AnimationClip CurrentClip => _definition!.Clips[_definition.States[_state].Clip];

    public bool IsInState(string name) => _definition is not null && _definition.States[_state].Name == name;

    /// <summary>Sets a trigger; it stays set until a transition that needs it fires, which consumes it.</summary>
    public void SetTrigger(string name) => _values[Parameter(name, AnimationParameterKind.Trigger)] = 1;

    public void ResetTrigger(string name) => _values[Parameter(name, AnimationParameterKind.Trigger)] = 0;

    /// <summary>True while a trigger waits for its transition.</summary>
    public bool IsTriggerSet(string name) => _values[Parameter(name, AnimationParameterKind.Trigger)] != 0;

    public void SetBool(string name, bool value) => _values[Parameter(name, AnimationParameterKind.Bool)] = value ? 1 : 0;

    public bool GetBool(string name) => _values[Parameter(name, AnimationParameterKind.Bool)] != 0;

    public void SetInteger(string name, int value) => _values[Parameter(name, AnimationParameterKind.Int)] = value;

    public int GetInteger(string name) => _values[Parameter(name, AnimationParameterKind.Int)];

    /// <summary>Jumps to a state from its start, without a transition.</summary>
    public void Play(string stateName)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        var definition = RequireDefinition();
        int state = definition.FindState(stateName);
        if (state < 0)
        {
            throw new ArgumentException($"{this}: controller \"{definition.Name}\" has no state \"{stateName}\"", nameof(stateName));
        }
        Enter(state);
    }

    protected internal override void OnWake()
    {
        _woken = true;
        var pending = _pending;
        _pending = null;
        try
        {
            var definition = pending ?? (controller.Length > 0 ? Engine.Animation.Definitions.Get(controller) : null);
            if (definition is not null)
            {
                Bind(definition);
            }
        }
        catch (ContentException e)
        {
            // The object still runs; its controller poses nothing.
            Engine.Log.Error($"{e.Message} (animation controller of {SceneObject.Path})");
        }
    }

    protected internal override void OnEnable() => Engine.Animation.Add(this);

    protected internal override void OnDisable() => Engine.Animation.Remove(this);

    /// <summary>One frame: a transition, then clip time, events and the pose.</summary>
    internal void Advance(float frameSeconds)
    {
        var definition = _definition;
        if (definition is null)
        {
            return;
        }
        if (speed > 0f)
        {
            int next = NextState(definition);
            if (next >= 0)
            {
                Enter(next);
            }
            PlayFor(definition, frameSeconds * speed);
        }
        // An event may have switched the controller off; then it poses nothing from this frame on.
        if (_definition == definition && IsActiveAndEnabled)
        {
            Pose(definition);
        }
    }

    private void Enter(int state)
    {
        _state = state;
        _entries++;
        _clipTime = 0f;
        _cycles = 0;
        _lastFrom = 0f;
        _lastAdvance = 0f;
    }

    private void Bind(AnimationDefinition definition)
    {
        if (!_woken)
        {
            // Nodes exist only once the object is built; wake binds.
            _definition = null;
            controller = definition.Name;
            _pending = definition;
            return;
        }
        var clips = new BoundTrack[definition.Clips.Length][];
        for (int c = 0; c < clips.Length; c++)
        {
            var clip = definition.Clips[c];
            clips[c] = new BoundTrack[clip.Tracks.Length];
            for (int t = 0; t < clip.Tracks.Length; t++)
            {
                clips[c][t] = BoundTrack.Bind(clip.Tracks[t], Transform, definition, clip.Name);
            }
        }
        var values = new int[definition.Parameters.Length];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = definition.Parameters[i].Default;
        }
        _clipTracks = clips;
        _values = values;
        _receivers ??= new AnimationEventReceivers(SceneObject);
        _definition = definition;
        Enter(definition.DefaultState);
    }

    private AnimationDefinition RequireDefinition() =>
        _definition ?? throw new InvalidOperationException($"{this}: no animation controller definition is bound");

    private int Parameter(string name, AnimationParameterKind kind)
    {
        ArgumentNullException.ThrowIfNull(name);
        var definition = RequireDefinition();
        int index = definition.FindParameter(name);
        if (index < 0 || definition.Parameters[index].Kind != kind)
        {
            throw new ArgumentException($"{this}: controller \"{definition.Name}\" has no {kind.ToString().ToLowerInvariant()} parameter \"{name}\"", nameof(name));
        }
        return index;
    }
}
