using System.Globalization;
using Slowshot.Engine;

public sealed partial class GameManager
{
    private static readonly Color SpentIcon = new(0f, 0f, 0f, 0.5f);

    private Sequence? _winSequence;

    /// <summary>The fail panel's line that says why the level was lost.</summary>
    public UiText? failReasonText;

    private bool _flightTimedOut;
    private bool _flightFlewOut;

    /// <summary>Settles the shot that just ended; only the first request of a turn starts the settlement.</summary>
    public void WaitForResult()
    {
        if (!oneTimeWaitForResult)
        {
            StartSequence(WaitForResultDelayer());
        }
        oneTimeWaitForResult = true;
    }

    /// <summary>Shows the outcome: the win when every enemy is dead, otherwise the fail panel.</summary>
    public void GoToResult()
    {
        Sound?.PlayMusic();
        if (AllEnemiesKilled())
        {
            StartWin();
        }
        else
        {
            StartSequence(ShowFail());
        }
    }

    /// <summary>Fast-forwards the rest of the replay.</summary>
    public void SkipReplay() => ChangeSpeed(SpeedMode.Fast, "SkipReplay");

    /// <summary>The replay has ended: shows the success panel with the marks still lit and stores them.</summary>
    public void ShowSuccess()
    {
        // Set first, because StartWin refuses to start another win in this state.
        state = States.Result;
        ChangeSpeed(SpeedMode.End, "ShowSuccess");

        successPanel?.SetActive(true);
        hud?.SetActive(false);
        rewindPanel?.SetActive(false);
        gameOver = true;
        HideAllTutorial();
        failedPande?.SetActive(false);
        satisfyingPanel?.SetActive(false);

        int marks = 0;
        for (int i = 0; i < successDiamonds.Length; i++)
        {
            // White is the colour Timer leaves on a mark not yet lost, so the colour itself
            // carries the score from the flight to this panel.
            bool lit = i < diamonds.Length && diamonds[i] is not null && diamonds[i].Color == Color.White;
            successDiamonds[i]?.SetActive(lit);
            // Counts what is really shown: a slot without an object adds no mark, even when its
            // diamond is lit.
            if (successDiamonds[i] is { ActiveSelf: true })
            {
                marks++;
            }
        }
        SaveGame(marks);
    }

    /// <summary>
    /// Stores the level as won with <paramref name="diamondsEarned"/> marks unless it already holds
    /// a better result (a replay or a skip never lowers it), and opens the next level if it is locked.
    /// </summary>
    public void SaveGame(int diamondsEarned)
    {
        if (PlayerLevelPlay.LoadedStem(Engine) is { } stem)
        {
            // A player's level has keys of its own and opens no other level: they are all open.
            PlayerLevelPlay.SaveWin(Engine, stem, diamondsEarned);
            return;
        }
        var settings = Engine.StoredSettings;
        int buildIndex = Engine.ActiveScene.BuildIndex;
        string key = StateKey(buildIndex);
        int state = diamondsEarned + 2;
        // Raised rather than set: another run on the same data directory may have stored a
        // better result, or this level's win, since this run read the store.
        settings.RaiseInt(key, state);
        settings.RaiseInt(StateKey(buildIndex + 1), 1);
    }

    /// <summary>
    /// The invariant culture keeps the key identical whatever the device's language; with the
    /// default prefix, index 7 gives "stateNames7".
    /// </summary>
    private static string StateKey(int buildIndex) => Datas.stateDataName + buildIndex.ToString(CultureInfo.InvariantCulture);

    // Without an ads bridge no rewarded video is offered.
    private bool RewardedVideoAvailable() => Alive(adsManagerScript) && adsManagerScript.VideoAdsAwailable();

    private IEnumerator<Wait> WaitForResultDelayer()
    {
        if (slowResult)
        {
            Camera?.StayBack();
            yield return Wait.Seconds(1f);
        }
        else
        {
            yield return Wait.NextFrame;
        }

        // Read after the wait, so an enemy killed by something falling or exploding meanwhile
        // still counts as a score.
        _noScoreAtFirstShoot = NoScoreAtFirstShoot();
        Camera?.ResetStayBack();
        oneTimeGoResult = true;
        if (_goingToNextLevel || state == States.TakeOutCover || state == States.WaitForResult)
        {
            yield break;
        }
        // Turns count from zero: with allTurns 3 the last is _currentTurn 2. A shot after which no
        // enemy has died also ends the level, even with turns left.
        if (_currentTurn >= allTurns - 1 || _noScoreAtFirstShoot)
        {
            foreach (var icon in uiBullets)
            {
                if (icon is not null)
                {
                    icon.Color = SpentIcon;
                }
            }
            state = States.WaitForResult;
            StartSequence(CountDownSuccess());
            ChangeSpeed(SpeedMode.Pause, "SetSuccess");
        }
        else
        {
            _currentTurn++;
            if (AllEnemiesKilled())
            {
                GoToResult();
            }
            else
            {
                NextTurn();
            }
        }
    }

    // Real-time waits: the count-down runs while scene animation is paused.
    private IEnumerator<Wait> CountDownSuccess()
    {
        yield return Wait.RealSeconds(fastResult ? _resultDelay / 3f : _resultDelay);
        _resultDelay = 1f;
        if (countDown is not null && !countDown.SceneObject.ActiveSelf)
        {
            countDown.SceneObject.SetActive(true);
        }
        countDownTimer--;
        SetText(countDown, countDownTimer.ToString(CultureInfo.InvariantCulture));
        if (countDownTimer <= 0 || AllEnemiesKilled() || _noScoreAtFirstShoot || fastResult)
        {
            SetText(countDown, "");
            // Its label would otherwise go on announcing a result that is already showing.
            countDown?.SceneObject.SetActive(false);
            GoToResult();
        }
        else
        {
            StartSequence(CountDownSuccess());
        }
    }

    /// <summary>
    /// Why the last flight lost: the time bar ran out (the bullet then flies on unsteered), the
    /// bullet left the level's bounds, or it simply left enemies standing.
    /// </summary>
    private string FailReason()
    {
        if (_flightTimedOut)
        {
            return "Time ran out";
        }
        if (_flightFlewOut || OutOfBound())
        {
            return "The bullet flew out";
        }
        int standing = 0;
        foreach (var enemy in enemies)
        {
            if (enemy is not null && !enemy.IsDead)
            {
                standing++;
            }
        }
        return standing == 1 ? "1 enemy left standing" : standing.ToString(CultureInfo.InvariantCulture) + " enemies left standing";
    }

    private void NoteHowTheFlightEnded(bool timeRanOut, bool flewOut)
    {
        _flightTimedOut = timeRanOut;
        _flightFlewOut = flewOut;
    }

    private bool AllEnemiesKilled()
    {
        int dead = 0;
        foreach (var enemy in enemies)
        {
            if (enemy is not null && enemy.IsDead)
            {
                dead++;
            }
        }
        // An empty list counts as all killed, while a null entry can never count as dead and so
        // blocks the win.
        return dead >= enemies.Count;
    }

    private bool NoScoreAtFirstShoot()
    {
        foreach (var enemy in enemies)
        {
            if (enemy is not null && enemy.die)
            {
                return false;
            }
        }
        return _currentTurn < allTurns;
    }

    private int GetAllHighLightEnemies()
    {
        int spotted = 0;
        foreach (var enemy in enemies)
        {
            if (enemy is not null && enemy.spotted)
            {
                spotted++;
            }
        }
        return spotted;
    }

    // The walk and the fail panel may ask for the win again and again; one win sequence serves them all.
    private void StartWin()
    {
        // The running check covers the wait inside Replay, when the state is still WaitForResult;
        // once that sequence has finished, the state check takes over.
        if (state is States.Replay or States.Result || _winSequence is { IsRunning: true })
        {
            return;
        }
        _winSequence = StartSequence(Replay());
    }

    private IEnumerator<Wait> Replay()
    {
        state = States.WaitForResult;
        yield return Wait.Seconds(1.5f);
        if (state == States.Replay)
        {
            yield break;
        }
        hud?.SetActive(false);
        rewindPanel?.SetActive(true);
        Sound?.PlayRewind();
        state = States.Replay;
        Time.TimeScale = 1.25f;
        StartRecordedReplay();
    }

    // The replay player calls ShowSuccess when it has played to the end; a level without one ends at once.
    private void StartRecordedReplay()
    {
        var replay = ReplayManager.Current(Engine);
        if (replay is null)
        {
            ShowSuccess();
        }
        else
        {
            replay.StartReplay();
        }
    }

    private IEnumerator<Wait> ShowFail()
    {
        int highlighted = GetAllHighLightEnemies();
        Engine.Log.Info("HighLight Enemies " + highlighted.ToString(CultureInfo.InvariantCulture) + "  fast " + (fastResult ? "True" : "False"));
        if (highlighted > 1)
        {
            fastResult = false;
            yield return Wait.Seconds(satisfyingDelay);
        }
        else if (fastResult)
        {
            yield return Wait.NextFrame;
        }
        else
        {
            yield return Wait.Seconds(satisfyingDelay);
        }

        if (AllEnemiesKilled())
        {
            StartWin();
        }
        else if (successPanel is { ActiveSelf: true })
        {
            yield break;
        }
        else
        {
            ChangeSpeed(SpeedMode.End, "ShowFail");
            SetText(failReasonText, FailReason());
            satisfyingPanel?.SetActive(false);
            failedPande?.SetActive(true);
            hud?.SetActive(false);
            rewindPanel?.SetActive(false);
            gameOver = true;
            HideAllTutorial();
            videoAdsSkippLevel?.SetActive(RewardedVideoAvailable());
        }
    }
}
