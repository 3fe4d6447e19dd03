using System.Diagnostics;
using System.Numerics;
using Slowshot.Engine;

namespace Slowshot;

/// <summary>
/// --watch: looks at the write time of the playing scene's file a few times a second and, when it
/// changed, loads the scene again from it with the camera's view kept where it was. A file that no
/// longer loads, or breaks the level's data rules, leaves the scene playing as it was and shows the
/// fault on screen and in the log. Polling rather than a file-system watcher: editors save by
/// writing, renaming or replacing, and a watcher misses some of those on some systems.
/// </summary>
internal sealed class SceneFileWatch
{
    public const double PollSeconds = 0.25;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _nextPoll;
    private ContentScene? _scene;
    private DateTime _written;
    private (Vector3 Position, Quaternion Rotation)? _view;
    private int _loadsBeforeReload;

    /// <summary>After every window frame: puts the view back once a reload has built the scene, and polls when it is time.</summary>
    public void AfterFrame(GameEngine engine)
    {
        KeepView(engine);
        double now = _clock.Elapsed.TotalSeconds;
        if (now >= _nextPoll)
        {
            _nextPoll = now + PollSeconds;
            Poll(engine);
        }
    }

    /// <summary>One look at the file; true when the scene is to load again from it at the next frame.</summary>
    public bool Poll(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var active = engine.ActiveScene;
        var entry = active.BuildIndex >= 0 ? engine.SceneList.Find(active.BuildIndex) : engine.SceneList.Find(active.Name);
        // A player's own level is registered through the page's wrapper, over the scene read from its file.
        var content = entry?.Content is PlayerLevelScene playerLevel ? playerLevel.Scene : entry?.Content;
        if (entry is null || content is not ContentScene { File: { } file } scene || engine.IsSceneLoadPending || _view is not null)
        {
            return false;
        }
        var written = WriteTime(file);
        if (!ReferenceEquals(scene, _scene))
        {
            // Another scene came on: watch its file from now on.
            _scene = scene;
            _written = written;
            return false;
        }
        if (written == _written)
        {
            return false;
        }
        _written = written;
        if (Fault(engine, scene, file) is { } fault)
        {
            string line = $"{scene.Source} changed and does not load; the scene plays on as it was: {fault}";
            engine.Log.Error(line);
            ScreenNotice.Show(engine, Wrapped(line));
            return false;
        }
        engine.Log.Info($"{scene.Source} changed: the scene loads again from it.");
        if (engine.Objects.FindObjectOfType<CameraController>()?.cam is { } camera)
        {
            _view = (camera.Transform.Position, camera.Transform.Rotation);
        }
        _loadsBeforeReload = engine.SceneLoadsApplied;
        if (entry.BuildIndex >= 0)
        {
            engine.LoadScene(entry.BuildIndex);
        }
        else
        {
            engine.LoadScene(entry.Name);
        }
        return true;
    }

    // The first fault of the changed text: as content, then (for a level) against the level's data
    // rules, which the controller would enforce at start by ending the run. Only a sound text replaces the scene's.
    private static string? Fault(GameEngine engine, ContentScene scene, string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read: {e.Message}";
        }
        try
        {
            scene.Library.SceneFromJson(text, scene.Source).Prepare();
            if (GameManager.For(engine) is not null && LevelCheck.For(engine)?.CheckData(text, scene.Source) is [var first, ..])
            {
                return first.ToString();
            }
            scene.Reload(text);
            return null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }

    private void KeepView(GameEngine engine)
    {
        if (_view is not { } view || engine.IsSceneLoadPending)
        {
            return;
        }
        _view = null;
        // A load that failed built nothing: the view is still where it was.
        if (engine.SceneLoadsApplied != _loadsBeforeReload)
        {
            engine.Objects.FindObjectOfType<CameraController>()?.KeepView(view.Position, view.Rotation);
        }
    }

    /// <summary>The banner draws each line as it is: a long fault is broken at spaces into lines of at most this many characters.</summary>
    public const int NoticeLineLength = 64;

    private static string Wrapped(string text)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > NoticeLineLength)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            line.Append(line.Length > 0 ? " " : "").Append(word);
        }
        lines.Add(line.ToString());
        return string.Join('\n', lines);
    }

    private static DateTime WriteTime(string file)
    {
        try
        {
            return File.GetLastWriteTimeUtc(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DateTime.MinValue;
        }
    }
}
