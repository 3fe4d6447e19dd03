namespace Slowshot.Engine;

/// <summary>
/// One instance of the engine: its objects, clock, input, scenes, settings and resources. Hosts
/// call <see cref="RunFrame"/> once per frame; nothing here is shared with another engine.
///
/// A frame: apply a requested scene load; read input; run the physics steps the scaled time
/// allows (each: starts, step callbacks, world step, contacts, sequences waiting for a step);
/// starts, frame callbacks, then sequences waiting for a frame or time; frame systems
/// (animation, particles, the UI); deferred destroys.
///
/// A paused frame (the game paused, or the host's application paused) reads input, runs starts,
/// the frame callbacks of components marked <see cref="RunsWhilePausedAttribute"/>, the UI and
/// deferred destroys; game time, physics, sequences, animation, particles and sound stand still.
/// </summary>
public sealed partial class GameEngine
{
    private readonly FixedStepper _stepper = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private PhysicsWorld? _physicsWorld;
    private RenderRegistry? _rendering;
    private UiSystem? _ui;
    private bool _hostPaused;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = options.Log ?? new EngineLog(null, keepEntries: true);
        SceneList = options.Scenes;
        Resources = options.Resources ?? new ResourceStore(null);
        Seed = options.Seed;
        Random = new EngineRandom(options.Seed);
        Application = new ApplicationInfo(options.Platform, options.IsEditor);
        StoredSettings = options.StoredSettings
            ?? new StoredSettings(options.DataDirectory ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slowshot-" + Guid.NewGuid().ToString("N")), Log);
        Input = new InputState { Source = options.Input ?? NoInput.Instance };
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
    }

    public EngineLog Log { get; }

    public EngineTime Time { get; } = new();

    public InputState Input { get; }

    public SceneObjects Objects { get; } = new();

    public SequenceScheduler Sequences { get; }

    public StoredSettings StoredSettings { get; }

    public ResourceStore Resources { get; }

    /// <summary>The seed this engine's random numbers started from.</summary>
    public int Seed { get; }

    public EngineRandom Random { get; }

    public ApplicationInfo Application { get; }

    /// <summary>The physics world the frame steps; the engine's own <see cref="PhysicsWorld"/> once that is made, unless a host or test set another.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>
    /// This engine's 3D physics world, made on first use (a scene without bodies or colliders
    /// never pays for one) and then stepped as <see cref="Physics"/> if nothing else is.
    /// </summary>
    public PhysicsWorld PhysicsWorld
    {
        get
        {
            if (_physicsWorld is null)
            {
                _physicsWorld = new PhysicsWorld(this);
                Physics ??= _physicsWorld;
            }
            return _physicsWorld;
        }
    }

    /// <summary>What the scene draws: the enabled renderers, cameras, light and sky, for a drawing backend to read after <see cref="RunFrame"/>.</summary>
    public RenderRegistry Rendering => _rendering ??= new RenderRegistry();

    /// <summary>
    /// The UI: canvases, layout, the draw list and the event system. Made when first used (the
    /// first canvas to be enabled uses it) and from then on advanced as a frame system.
    /// </summary>
    public UiSystem Ui
    {
        get
        {
            if (_ui is null)
            {
                _ui = new UiSystem(this);
                AddFrameSystem(_ui);
            }
            return _ui;
        }
    }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Adds a system that advances after the frame callbacks, in the order added.</summary>
    public void AddFrameSystem(IFrameSystem system) => _frameSystems.Add(system);

    /// <summary>True while the game is paused (<see cref="SetPaused"/>); the host's own pause is not counted here.</summary>
    public bool Paused { get; private set; }

    /// <summary>Runs one whole frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(double realSeconds)
    {
        // Decided once, at the start: a pause asked for during a frame lets that frame finish, so
        // every component sees whole frames and a resumed game plays on as if never paused.
        bool paused = Application.IsPaused;
        Time.BeginFrame(Math.Max(0, realSeconds), paused);
        ApplyPendingSceneLoad();
        Input.Update(Time.FrameCount);
        if (!paused)
        {
            RunPhysicsSteps();
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.DispatchFrame(paused);
        if (!paused)
        {
            Sequences.ResumeAfterFrame();
        }

        AdvanceFrameSystems(paused);
        ApplyPendingDestroys();
    }

    /// <summary>
    /// Pauses or resumes the game from the next frame on. The services see a paused game as a
    /// paused application: the application is paused while the game or the host is.
    /// </summary>
    public void SetPaused(bool paused)
    {
        Paused = paused;
        ApplyApplicationPause();
    }

    /// <summary>
    /// The host reports whether the application is paused (a minimised window); the engine runs
    /// paused frames meanwhile, so no game time is lost to it.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        _hostPaused = paused;
        ApplyApplicationPause();
    }

    // One pause and one resume edge for the services, however the game's and the host's pauses overlap.
    private void ApplyApplicationPause()
    {
        bool paused = _hostPaused || Paused;
        if (Application.IsPaused == paused)
        {
            return;
        }
        Application.IsPaused = paused;
        Lifecycle.DeliverAppPause(Objects.All(), paused);
    }

    /// <summary>Delivers a contact to the components of <paramref name="target"/>; only the physics world calls this.</summary>
    internal void DeliverContactBegin(SceneObject target, in Contact contact)
    {
        if (!target.IsDestroyed)
        {
            Lifecycle.DeliverContactBegin(target, contact);
        }
    }

    /// <summary>Delivers a trigger entry to the components of <paramref name="target"/>; only the physics world calls this.</summary>
    internal void DeliverTriggerEnter(SceneObject target, SceneObject other)
    {
        if (!target.IsDestroyed)
        {
            Lifecycle.DeliverTriggerEnter(target, other);
        }
    }

    private void RunPhysicsSteps()
    {
        float step = Time.PhysicsStepSeconds;
        int steps = _stepper.Advance(Time.FrameDeltaTime, step);
        for (int i = 0; i < steps; i++)
        {
            Lifecycle.RunPendingStarts();
            Time.InPhysicsStep = true;
            try
            {
                Lifecycle.DispatchPhysicsStep();
                Physics?.Step(step);
                Time.PhysicsStepCount++;
                Time.PhysicsStepsThisFrame++;
                Physics?.DeliverEvents();
                Sequences.ResumeAfterPhysicsStep();
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
    }
}
