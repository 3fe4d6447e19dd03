using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// The single controller of a level scene: its state and speed mode, the turns and the walk between
/// them, the bullet of the current turn, the time bar, the registries of enemies, and every panel
/// of the level's interface. Public fields are level data set by the scene; private ones the code's own.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    private const string LastSceneKey = "lastScene";
    private const string MutedKey = "sound_Muted";
    private const string StageUnlockedKey = "StageUnlocked_";

#pragma warning disable CA2211 // The loaded level's controller, reached by every actor of the level.
    public static GameManager? instance;
#pragma warning restore CA2211

    public AdsManagerScript? adsManagerScript;
    public SceneObject? videoAdsSkippLevel;
    public SceneObject? hud;
    public SceneObject? rewindPanel;
    [MustBeSet] public UiImage[] uiBullets = [];
    private readonly float satisfyingDelay = 2f;
    [MustBePositive] public int allTurns = 1;
#pragma warning disable CS0169, IDE0044, IDE0051 // Reserved: kept with the controller's fields, read by nothing.
    private float resultTimer;
#pragma warning restore CS0169, IDE0044, IDE0051
    public States state = States.Idle;
    public bool gameTimeEnded;
    public SceneObject? newStageAchievemnet;
    [MustBeSet] public UiText[] levelText = [];
    [MustBeSet] public UiText[] stageText = [];
    public float tapTimeLimit = 0.14f;
    public AnimationController[] sceneAnimators = [];
    public AnimationController? timeUiAnimator;
    public AnimationController? cinematicUI;
    public int delayToResult = 5;
    private int countDownTimer;
    public UiText? countDown;
    public float delayToExplode = 0.03f;
    public float globalSpeedA = 1f;
    public float globalSpeedB = 1f;
    public float shotPower = 0.5f;
    public float speedShotPower = 1f;
    public float rotateSpeed = 10f;
    [MustBePositive] public float timeLenght = 2f;
    public int remainedEnemies;
    public SceneObject? TutorialFreeLook;
    public UiImage? timeBar;
    public AnimationController? playerAnimator;
    public List<Enemy> enemies = [];
    public List<Weight> weights = [];
    public List<Dependency> dependencies = [];
    [MustBeSet] public ObjectTemplate? bullet;
    public Bullet? activeBullet;
    public SceneObject? replayBullet;
    [MustBeSet] public Transform? shotPoint;
    public SceneObject? guneffect;
    public SceneObject? failedPande;
    public SceneObject? successPanel;
    public SceneObject? beginButton;
    [MustBeSet] public SceneObject[] tutorialPage = [];
    public ParticleEffect? clockEffect;
    public ParticleEffect[] allparticles = [];
    public SceneObject? ExtraTimeIcon;
    public ObjectTemplate? explosionEffect;
    public ObjectTemplate? bulletImpactEffect;
    [MustBeSet] public UiImage[] diamonds = [];
    [MustBeSet] public SceneObject[] successDiamonds = [];
    private float controlTimeLerp;
    private Vector3 firstTouchPoint;
    private Vector3 diff;
    private bool bulletImpacts;
    // The bullet of this turn has made its first contact; unlike bulletImpacts, the firing
    // sequence's last step does not clear it.
    private bool shotLanded;
    private float controlTime;
    private Vector3 mousePose;
    private bool onetimeClickNextLevel;
    private readonly bool[] tutorialOneTimeShown = new bool[3];
    private bool gameOver;
    private readonly int firstLevel = 2;
    private float _resultDelay = 0.15f;
    private Transform? _firstCamTarget;
    private SpeedMode _speedMode = SpeedMode.Normal;
    private bool tutPause;
    private bool tutWaitforRelease;
    private int _currentTurn;
    private bool _goingToNextLevel;
    private bool _noScoreAtFirstShoot;
    private bool oneTimeWaitForResult;
    private bool _showPlayerOnReplay;
    private bool _moving;
    public float speed = 5f;
    public float rotationSpeed = 5f;
    public Transform? look;
    private WayPoints? wayPoints;
    private int _currentPoint;
    private bool oneTimeGoResult;
    private bool fastResult;
    private bool slowResult;
    public SceneObject? satisfyingPanel;
    public UiText? SatisfyingText;
    private bool onetimeSatisfying;
    private Vector3 _startPose;
    private Glass[] allGlass = [];

    // The walk and the end of a turn change both ask for the result when every enemy is dead;
    // one request per turn change is enough, so the replay starts once.
    private bool _turnChangeAskedForResult;

    public float SatisfyingDelay => satisfyingDelay;

    public SpeedMode GameSpeed => _speedMode;

    public bool CamOnPlayer => _goingToNextLevel;

    public bool ReplayCamOnPlayer => _showPlayerOnReplay;

    public Vector3 StartPose => _startPose;

    /// <summary>True while the character walks to a way point.</summary>
    public bool IsWalking => _moving;

    /// <summary>
    /// The level controller of <paramref name="engine"/>'s loaded level, or null: the static
    /// <see cref="instance"/> outlives its scene and its engine, so a scene without a controller
    /// (or a second engine in the same process) must not reach a stale one.
    /// </summary>
    public static GameManager? For(GameEngine engine) =>
        instance is { IsDestroyed: false } level && level.Engine == engine ? level : null;

    /// <summary>This level's camera controller, if its scene has one.</summary>
    internal CameraController? Camera => Live(CameraController.instance);

    /// <summary>This level's sound manager, if its scene has one.</summary>
    internal SoundManager? Sound => Live(SoundManager.instance);

    protected override void OnWake()
    {
        instance = this;
        Time.TargetFrameRate = 60;
        SetupSound();
    }

    protected override void OnStart()
    {
        if (!CheckLevelData())
        {
            // A level that breaks its data rules would fail part-way through a turn; it does not start.
            Enabled = false;
            return;
        }
        allGlass = [.. Engine.Objects.FindObjectsOfType<Glass>()];
        hud?.SetActive(false);
        if (allTurns == 0)
        {
            allTurns = 1;
        }
        foreach (var icon in uiBullets)
        {
            icon.SceneObject.SetActive(false);
        }
        for (int i = 0; i < allTurns; i++)
        {
            uiBullets[i].SceneObject.SetActive(true);
        }
        if (Alive(activeBullet))
        {
            activeBullet.Disable();
        }
        wayPoints = Engine.Objects.FindObjectOfType<WayPoints>();
        if (wayPoints is null)
        {
            allTurns = 1;
        }
        int buildIndex = RulesBuildIndex;
        if (!PlayerLevelPlay.IsPlaying(Engine))
        {
            // The menu's opening page follows the shipped levels only.
            Engine.StoredSettings.SetInt(LastSceneKey, buildIndex);
        }
        countDownTimer = delayToResult;
        allparticles = [.. Engine.Objects.FindObjectsOfType<ParticleEffect>()];
        PrepareEffects();
        if (timeBar is not null)
        {
            timeBar.FillAmount = 1f;
        }
        successPanel?.SetActive(false);
        state = States.FreeLook;
        TutorialFreeLook?.SetActive(buildIndex < 6);
        ShowLevelText();
        if (buildIndex < firstLevel + 2)
        {
            Begin();
        }
        var camera = Camera;
        _firstCamTarget = camera is not null && camera.pints.Count > 2 ? camera.pints[2].target : null;
        if (playerAnimator is not null)
        {
            _startPose = playerAnimator.Transform.Position;
        }
    }

    /// <summary>Leaves free look: the camera flies back to its start view and then calls <see cref="ChnageStateToIdle"/>.</summary>
    public void Begin()
    {
        Sound?.StopMusic();
        beginButton?.SetActive(false);
        state = States.ToIdle;
        SetTrigger(cinematicUI, "show");
        TutorialFreeLook?.SetActive(false);
    }

    /// <summary>The character is at its firing position: the next press fires.</summary>
    public void ChnageStateToIdle()
    {
        gameTimeEnded = false;
        onetimeSatisfying = false;
        hud?.SetActive(true);
        ShowTutorial(0, "ChangeStateToIdle");
        state = States.Idle;
        SetTrigger(cinematicUI, "hide");
        SetBool(playerAnimator, "run", false);
    }

    public void ShowPlayerOnReplay(bool show) => _showPlayerOnReplay = show;

    public void SetReplayBullet(SceneObject? bullet) => replayBullet = bullet;

    /// <summary>The bullet of this turn has made its first contact.</summary>
    public bool ShotLanded => shotLanded;

    /// <summary>Loads the main menu; from a player's own level, its My levels page.</summary>
    public void BackToMainMenu()
    {
        if (PlayerLevelPlay.IsPlaying(Engine))
        {
            LevelPagesRequest.Load(Engine);
        }
        else
        {
            Engine.LoadScene(1);
        }
    }

    public void Restart() => Engine.LoadScene(Engine.ActiveScene.Name);

    /// <summary>
    /// Lets the ads bridge count the advance (it may show an interstitial), then loads the next
    /// level, or the main menu after the last; only the first call of a scene acts.
    /// </summary>
    public void NextLevel()
    {
        if (onetimeClickNextLevel)
        {
            return;
        }
        onetimeClickNextLevel = true;
        if (Alive(adsManagerScript))
        {
            adsManagerScript.Initialize();
        }
        if (PlayerLevelPlay.IsPlaying(Engine))
        {
            PlayerLevelPlay.LoadNext(Engine);
            return;
        }
        int buildIndex = Engine.ActiveScene.BuildIndex;
        Engine.LoadScene(buildIndex < Engine.SceneCount - 1 ? buildIndex + 1 : 1);
    }

    /// <summary>Counts the level as completed with one mark and moves on.</summary>
    public void SkipLevel()
    {
        SaveGame(1);
        NextLevel();
    }

    /// <summary>
    /// Applies a game speed: the animation and particle factors, and for <see cref="SpeedMode.End"/>
    /// and <see cref="SpeedMode.Fast"/> the time scale and gravity. Any request during the replay
    /// fast-forwards. <paramref name="caller"/> names the requester, for diagnostics only.
    /// </summary>
    public void ChangeSpeed(SpeedMode mode, string caller)
    {
        if (state == States.Replay)
        {
            mode = SpeedMode.Fast;
        }
        _speedMode = mode;
        var camera = Camera;
        if (camera is not null)
        {
            camera.paused = mode == SpeedMode.Pause;
        }
        switch (mode)
        {
            case SpeedMode.Normal:
                SetFactors(1f, 1f);
                break;
            case SpeedMode.Slow:
                SetFactors(0.25f, 0.05f);
                break;
            case SpeedMode.Pause:
                SetFactors(0f, 0f);
                break;
            case SpeedMode.End:
                SetFactors(1f, 1f);
                SetTimeAndGravity(1f);
                break;
            case SpeedMode.Fast:
                SetFactors(5f, 5f);
                SetTimeAndGravity(5f);
                break;
            case SpeedMode.TutorialPause:
                break;
        }
        foreach (var effect in allparticles)
        {
            if (Alive(effect))
            {
                effect.PlaybackSpeed = globalSpeedB;
            }
        }
        foreach (var animator in sceneAnimators)
        {
            if (Alive(animator))
            {
                animator.Speed = globalSpeedA;
            }
        }
        foreach (var enemy in enemies)
        {
            if (Alive(enemy) && Alive(enemy._animator))
            {
                enemy._animator.Speed = globalSpeedA;
            }
        }
    }

    private void SetFactors(float animation, float particles)
    {
        globalSpeedA = animation;
        globalSpeedB = particles;
    }

    private void SetTimeAndGravity(float timeScale)
    {
        Time.TimeScale = timeScale;
        Engine.PhysicsWorld.Gravity = new Vector3(0f, -9f, 0f);
    }

    private void SetupSound() =>
        Engine.Audio.ListenerVolume = Engine.StoredSettings.GetInt(MutedKey) == 1 ? 0f : 1f;

    private void ShowLevelText()
    {
        if (PlayerLevelPlay.IsPlaying(Engine))
        {
            ShowOwnLevelText();
            return;
        }
        int level = Engine.ActiveScene.BuildIndex - 1;
        int stage = StageOf(level);
        string stageKey = StageUnlockedKey + stage;
        if (OpensStage(level) && Engine.StoredSettings.GetInt(stageKey) != 1)
        {
            newStageAchievemnet?.SetActive(true);
            Engine.StoredSettings.SetInt(stageKey, 1);
        }
        foreach (var label in levelText)
        {
            label.Text = "Lvl " + level;
        }
        foreach (var label in stageText)
        {
            label.Text = "Stage " + (stage + 1);
        }
    }

    // Level data rules that the rest of the controller relies on; a break is one error line naming
    // the scene and each faulty field.
    private bool CheckLevelData()
    {
        var faults = LevelDataRules.ControllerFaults(this, Camera);
        if (faults.Count == 0)
        {
            return true;
        }
        Engine.ReportSceneFault(LevelDataRules.ControllerRefusal(Engine.ActiveScene, faults));
        return false;
    }

    private static void SetTrigger(AnimationController? animator, string name)
    {
        // A controller without a definition (a bare fixture) has no parameters to set.
        if (Alive(animator) && animator.Definition is not null)
        {
            animator.SetTrigger(name);
        }
    }

    private static void SetBool(AnimationController? animator, string name, bool value)
    {
        if (Alive(animator) && animator.Definition is not null)
        {
            animator.SetBool(name, value);
        }
    }

    private static bool Alive([NotNullWhen(true)] Component? component) => component is not null && !component.IsDestroyed;

    private static bool Alive([NotNullWhen(true)] SceneObject? o) => o is not null && !o.IsDestroyed;

    // Managers register through statics that outlive their scene; only this level's count.
    private T? Live<T>(T? manager) where T : Component =>
        manager is not null && !manager.IsDestroyed && manager.Engine == Engine ? manager : null;
}
