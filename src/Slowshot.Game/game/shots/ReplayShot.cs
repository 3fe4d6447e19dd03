using System.Runtime.CompilerServices;
using Slowshot.Engine;

/// <summary>What a press of "Save shot" led to.</summary>
public enum ShotRequest
{
    /// <summary>The files are being written now.</summary>
    Started,

    /// <summary>The replay is still playing; the files are written once its last frame is in.</summary>
    Queued,

    /// <summary>A shot is already waiting or being written; the press is ignored.</summary>
    Busy,

    /// <summary>No replay has been shown in this level.</summary>
    NothingToSave,
}

/// <summary>
/// The saved shot of an engine: films every replay as it plays (a <see cref="SceneSnapshot"/> every
/// <see cref="ReplayFilm.StepsPerFrame"/> playback steps, taken after the frame's updates, so it is
/// what the window draws) and, when asked, draws and encodes the film on a worker thread and
/// writes it to the shots folder, then says where in a <see cref="ScreenNotice"/>. The main thread
/// only copies what is drawn; it never waits for the worker. The save key works during the replay
/// and on the success panel, as the "Save shot" buttons do.
/// </summary>
public sealed class ReplayShot : IFrameSystem
{
    /// <summary>The key that saves the shot: G for GIF, free everywhere in a level.</summary>
    public const Key SaveKey = Key.G;

    /// <summary>What the notice says from the press until the files are written.</summary>
    public const string SavingText = "Saving the shot...";

    private static readonly ConditionalWeakTable<GameEngine, ReplayShot> Shots = new();

    private readonly GameEngine _engine;
    private ReplayManager? _filmed;
    private long _lastFilmedStep = -ReplayFilm.StepsPerFrame;
    private bool _saveWanted;
    private Task<string>? _writing;

    private ReplayShot(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>The film of the latest replay, or null before one started.</summary>
    public ReplayFilm? Film { get; private set; }

    /// <summary>The shots folder's GIF of the last shot written, or null.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>A save is waiting for the replay to end or being written.</summary>
    public bool IsBusy => _saveWanted || _writing is not null;

    /// <summary>Where the shots go; the data dir's shots folder unless a test says otherwise.</summary>
    public string Folder { get; set; } = "";

    /// <summary>Makes <paramref name="engine"/>'s shot keeper if it has none yet; returns it.</summary>
    public static ReplayShot Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Shots.TryGetValue(engine, out var shot))
        {
            shot = new ReplayShot(engine) { Folder = PlayerFolders.ShotsFolder(engine) };
            Shots.Add(engine, shot);
            engine.AddFrameSystem(shot);
        }
        return shot;
    }

    /// <summary>The engine's shot keeper, or null when no level with a replay was loaded.</summary>
    public static ReplayShot? For(GameEngine engine) => Shots.TryGetValue(engine, out var shot) ? shot : null;

    /// <summary>Asks for the shot of the replay: written now if the replay has ended, else when it does.</summary>
    public ShotRequest Request()
    {
        FollowReplay();
        if (IsBusy)
        {
            return ShotRequest.Busy;
        }
        if (!IsFilming && Film is not { IsComplete: true, Count: > 0 })
        {
            return ShotRequest.NothingToSave;
        }
        _saveWanted = true;
        // Drawing and encoding take a few seconds; the press is answered at once.
        ScreenNotice.Show(_engine, SavingText);
        if (Film is { IsComplete: true, Count: > 0 })
        {
            StartWriting();
            return ShotRequest.Started;
        }
        return ShotRequest.Queued;
    }

    public void Advance(EngineTime time)
    {
        FilmReplay(time);
        if (_saveWanted && _writing is null && Film is { IsComplete: true })
        {
            if (Film.Count > 0)
            {
                StartWriting();
            }
            else
            {
                _saveWanted = false;
            }
        }
        if (_writing is { IsCompleted: true } done)
        {
            _writing = null;
            Report(done);
        }
        if (!time.IsPaused && _engine.Input.KeyDown(SaveKey) && CanSaveNow())
        {
            Request();
        }
    }

    /// <summary>
    /// Waits up to <paramref name="patience"/> for a shot being written to be on disk, so that closing
    /// the game just after a press does not lose it; true when nothing is left being written.
    /// </summary>
    public bool FinishWriting(TimeSpan patience)
    {
        if (_writing is not { } writing)
        {
            return true;
        }
        try
        {
            if (!writing.Wait(patience))
            {
                return false;
            }
        }
        catch (AggregateException)
        {
            // Reported below, as a frame would have.
        }
        _writing = null;
        Report(writing);
        return true;
    }

    private bool IsFilming => _filmed is { IsDestroyed: false, replayStarted: true } replay && !replay.oneTimeFinished;

    // A key press counts during the replay and on the success panel, as the buttons there do.
    private bool CanSaveNow() =>
        IsFilming || (Film is { IsComplete: true } && GameManager.For(_engine) is { successPanel.IsActiveInHierarchy: true });

    /// <summary>
    /// Starts a new film when another replay has begun. A save still waiting for a replay that
    /// will never end (its level was left) is given up, so the next press is not refused.
    /// </summary>
    private void FollowReplay()
    {
        var replay = ReplayManager.Current(_engine);
        if (_saveWanted && _filmed is not null && replay != _filmed && Film is { IsComplete: false })
        {
            _saveWanted = false;
            _filmed = null;
        }
        if (replay is { replayStarted: true } && !ReferenceEquals(replay, _filmed))
        {
            _filmed = replay;
            _lastFilmedStep = -ReplayFilm.StepsPerFrame;
            Film = new ReplayFilm(_engine.ActiveScene.Name, replay.DecisiveStep);
        }
    }

    private void FilmReplay(EngineTime time)
    {
        FollowReplay();
        var replay = _filmed;
        var film = Film;
        if (replay is null || film is null || film.IsComplete || replay != ReplayManager.Current(_engine))
        {
            return;
        }
        if (replay.oneTimeFinished)
        {
            film.Complete();
            return;
        }
        if (time.IsPaused || replay.PlayedFrames == 0 || replay.PlayedFrames - _lastFilmedStep < ReplayFilm.StepsPerFrame)
        {
            return;
        }
        if (SceneSnapshot.Take(_engine) is { } snapshot)
        {
            film.Add(snapshot, replay.PlayingStep);
            _lastFilmedStep = replay.PlayedFrames;
        }
    }

    private void StartWriting()
    {
        _saveWanted = false;
        var film = Film!;
        string folder = Folder;
        var now = DateTime.Now;
        _writing = Task.Run(() =>
        {
            var (gif, png) = ShotPictures.Encode(film);
            return ShotFiles.Save(folder, film.LevelName, now, gif, png);
        });
    }

    private void Report(Task<string> done)
    {
        if (done.IsCompletedSuccessfully)
        {
            LastSaved = done.Result;
            ScreenNotice.Show(_engine, "Shot saved to " + PlayerFolders.Shots + "/" + Path.GetFileName(done.Result));
            _engine.Log.Info("Shot saved to " + done.Result);
            return;
        }
        var error = done.Exception?.GetBaseException();
        _engine.Log.Error("Shot not saved: " + error);
        ScreenNotice.Show(_engine, "Shot not saved: " + (error?.Message ?? "unknown error"));
    }
}
