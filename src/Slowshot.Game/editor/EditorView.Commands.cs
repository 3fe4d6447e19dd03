using Slowshot.Engine;

public sealed partial class EditorView
{
    /// <summary>Build index of the main menu, where Close goes.</summary>
    public const int MenuBuildIndex = 1;

    /// <summary>The next click on the floor places <paramref name="item"/>; the same item again disarms it.</summary>
    public void Arm(PaletteItem item)
    {
        _session.EditingName = false;
        _session.Armed = ReferenceEquals(_session.Armed, item) ? null : item;
        _session.Status = _session.Armed is null ? "" : $"Click the floor to place: {item.Label}.";
    }

    public void StartNaming()
    {
        _session.EditingName = true;
        _session.Status = "Type the level's name; Enter ends.";
    }

    public void Save()
    {
        var result = _session.Editor.Save(Engine, _session.Library);
        if (result.Saved)
        {
            EditorThumbnail.Write(Engine, Path.GetDirectoryName(result.SavedPath)!, _session.Editor.Stem);
        }
        _session.Status = result.Saved
            ? $"Saved to {result.SavedPath}."
            : $"Not saved: {result.Faults.Count} fault{(result.Faults.Count == 1 ? "" : "s")}. {result.Faults[0]}";
    }

    /// <summary>Saves, then plays the level as a player would, recording the input; the editor comes back after the result or at F5.</summary>
    public void StartTestPlay()
    {
        Save();
        if (_session.Editor.Faults.Count > 0)
        {
            return;
        }
        _session.Armed = null;
        _session.EditingName = false;
        TestPlayScene.Start(_session);
    }

    /// <summary>Saves, then writes the level with its solution and thumbnail, when there, as one file in the data directory's shared/ folder.</summary>
    public void Export()
    {
        Save();
        if (_session.Editor.Faults.Count > 0)
        {
            return;
        }
        try
        {
            _session.Status = $"Exported to {SharedLevelFile.Export(Engine, _session.Editor.Stem)}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _session.Status = $"Not exported: {e.Message}";
        }
    }

    public void Undo() => _session.Editor.Undo();

    public void Redo() => _session.Editor.Redo();

    public void Close() => Engine.LoadScene(MenuBuildIndex);

    public void StepLevelValue(ExposedField field, int steps) => _session.Editor.StepLevelValue(field, steps);

    public void Rotate(int steps) => _session.Editor.RotateSelected(steps);

    public void Duplicate() => _session.Editor.DuplicateSelected();

    public void Delete() => _session.Editor.DeleteSelected();

    public void ToggleSelectionField(int index) => StepSelectionField(index, 1);

    /// <summary>Flips the selection's toggle field <paramref name="index"/>, or steps its number field by <paramref name="steps"/>.</summary>
    public void StepSelectionField(int index, int steps)
    {
        if (_session.Editor.SelectedEntry is { } entry && index < Palette.FieldsFor(entry).Count)
        {
            _session.Editor.ChangeSelectedValue(Palette.FieldsFor(entry)[index], steps);
        }
    }

    private void Shortcuts()
    {
        var input = Input;
        var editor = _session.Editor;
        if (input.KeyDown(Key.F5))
        {
            StartTestPlay();
        }
        else if (input.ControlHeld && input.KeyDown(Key.Z))
        {
            Undo();
        }
        else if (input.ControlHeld && input.KeyDown(Key.Y))
        {
            Redo();
        }
        else if (input.ControlHeld && input.KeyDown(Key.S))
        {
            Save();
        }
        else if (input.ControlHeld && input.KeyDown(Key.D))
        {
            Duplicate();
        }
        else if (input.KeyDown(Key.Delete) || input.KeyDown(Key.Backspace))
        {
            Delete();
        }
        else if (input.KeyDown(Key.R))
        {
            Rotate(input.ShiftHeld ? -1 : 1);
        }
        else if (input.KeyDown(Key.Escape))
        {
            _session.Armed = null;
            editor.Select(null);
        }
        else if (input.KeyDown(Key.Tab) && input.ControlHeld)
        {
            StartNaming();
        }
        int right = (input.KeyDown(Key.Right) ? 1 : 0) - (input.KeyDown(Key.Left) ? 1 : 0);
        int forward = (input.KeyDown(Key.Up) ? 1 : 0) - (input.KeyDown(Key.Down) ? 1 : 0);
        if ((right != 0 || forward != 0) && editor.Selected is not null)
        {
            editor.NudgeSelected(right, forward);
        }
    }

    private void CameraKeys()
    {
        var input = Input;
        if (input.ControlHeld)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        var view = _session.Camera;
        float right = (input.KeyHeld(Key.D) ? 1 : 0) - (input.KeyHeld(Key.A) ? 1 : 0);
        float forward = (input.KeyHeld(Key.W) ? 1 : 0) - (input.KeyHeld(Key.S) ? 1 : 0);
        float turn = (input.KeyHeld(Key.E) ? 1 : 0) - (input.KeyHeld(Key.Q) ? 1 : 0);
        float zoom = (input.KeyHeld(Key.PageUp) || input.KeyHeld(Key.Equal) ? 1 : 0) - (input.KeyHeld(Key.PageDown) || input.KeyHeld(Key.Minus) ? 1 : 0);
        // Panning keeps pace with the zoom: a metre is less on screen from further away.
        float pace = PanMetresPerSecond * view.Distance / 20f * dt;
        view.Pan(right * pace, forward * pace);
        view.Orbit(turn * OrbitDegreesPerSecond * dt, 0);
        view.Zoom(zoom * ZoomNotchesPerSecond * dt);
        if (input.KeyDown(Key.Home))
        {
            var fresh = new FreeCamera();
            (view.Target, view.Yaw, view.Pitch, view.Distance) = (fresh.Target, fresh.Yaw, fresh.Pitch, fresh.Distance);
        }
    }

    private void CameraMouse()
    {
        var input = Input;
        var view = _session.Camera;
        if (input.Wheel != 0 && !Engine.Ui.IsOverUi(input.PointerPosition))
        {
            view.Zoom(input.Wheel);
        }
        // The frame a button goes down is where its drag starts, not part of it.
        var delta = input.PointerDelta;
        bool orbiting = input.SecondaryHeld && _secondaryBefore, panning = input.MiddleHeld && _middleBefore;
        (_secondaryBefore, _middleBefore) = (input.SecondaryHeld, input.MiddleHeld);
        if (orbiting)
        {
            view.Orbit(delta.X * OrbitDegreesPerPixel, -delta.Y * OrbitDegreesPerPixel);
        }
        else if (panning)
        {
            // A drag moves the floor with the pointer, about as far as it went on screen.
            float metresPerPixel = view.Distance / 900f;
            view.Pan(-delta.X * metresPerPixel, -delta.Y * metresPerPixel);
        }
    }

    private void TypeName()
    {
        var input = Input;
        var editor = _session.Editor;
        string name = editor.Document.SceneName;
        string typed = input.TypedText;
        if (input.KeyDown(Key.Backspace) && name.Length > 0)
        {
            name = name[..^1];
        }
        name = (name + typed).Length > LevelNameLength ? name : name + typed;
        if (name != editor.Document.SceneName)
        {
            editor.Rename(name);
        }
        if (input.KeyDown(Key.Enter) || input.KeyDown(Key.Escape))
        {
            _session.EditingName = false;
            _session.Status = $"The level saves as {PlayerFolders.LevelFile(PlayerFolders.Levels, editor.Stem)}.";
        }
    }

    /// <summary>The longest level name the name field takes.</summary>
    public const int LevelNameLength = 40;
}
