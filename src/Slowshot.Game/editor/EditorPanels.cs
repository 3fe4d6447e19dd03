/*
 * Builds the widgets once, in the constructor, and keeps references just to those whose look
 * changes later. Data runs in a loop: a button calls a command on the view, and the outcome
 * appears when Refresh next reads the session and its editor. Refresh creates nothing and writes
 * nothing back to the session, so it can be called repeatedly. The selection's rows are a fixed
 * pool that Refresh relabels, shows and hides to suit whichever entry is selected.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Slowshot.Engine;

/// <summary>
/// The editor's panels: the top bar (the level's name, save, test-play, export, undo, redo, close), the
/// palette down the left, the level's and the selection's fields down the right, and the status
/// line at the bottom. Buttons call the view's commands; <see cref="Refresh"/> shows the session.
/// </summary>
public sealed class EditorPanels
{
    public const float BarHeight = 44f;
    public const float PaletteWidth = 170f;
    public const float FieldsWidth = 240f;
    public const float RowHeight = 30f;
    /// <summary>
    /// Step from one row's top to the next; 34 against a height of 30 leaves a gap of 4, so raise
    /// both together.
    /// </summary>
    public const float RowSpacing = 34f;

    private readonly EditorSession _session;
    private readonly List<(PaletteItem Item, UiImage Back)> _palette = [];
    /// <summary>
    /// The field is kept beside its text because Refresh needs it both to look up the value and to
    /// rebuild the whole "label: value" string.
    /// </summary>
    private readonly List<(ExposedField Field, UiText Value)> _levelValues = [];
    // Each field row is a toggle button or a number with its -/+ buttons, shown as the field's kind asks.
    private readonly List<(SceneObject Toggle, UiText ToggleLabel, SceneObject Number, UiText NumberLabel)> _selectionFields = [];
    private readonly UiText _name;
    private readonly UiImage _nameBack;
    private readonly UiText _selectionTitle;
    private readonly SceneObject _selectionPanel;
    private readonly UiText _selectionFaults;
    private readonly UiText _status;

    public EditorPanels(EditorSession session, EditorView view, Transform root)
    {
        _session = session;
        var engine = session.Engine;
        var canvasObject = engine.CreateObject("Editor Panels", root);
        canvasObject.AddComponent<UiRect>();
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        var bar = EditorUi.Strip(engine, "Top Bar", canvas, top: true, BarHeight, EditorUi.PanelColor).Transform;
        // The name is a button rather than a text box: a click calls StartNaming, and the text
        // shown is whatever scene name the document holds at the next Refresh.
        var nameField = EditorUi.Button(engine, bar, "", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(300, RowHeight), view.StartNaming);
        (_name, _nameBack) = (nameField.Label, nameField.Back);
        _name.Alignment = UiAlignment.MiddleLeft;
        float x = 320;
        // The running x lays the buttons out left to right with gaps of 8: they start at 320, 408,
        // 546, 634 and 712, and the last ends at 782. A wider button pushes the later ones along.
        foreach (var (text, action, width) in new (string, Action, float)[]
        {
            ("Save", view.Save, 80), ("Test play (F5)", view.StartTestPlay, 130), ("Export", view.Export, 80), ("Undo", view.Undo, 70), ("Redo", view.Redo, 70),
        })
        {
            EditorUi.Button(engine, bar, text, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, RowHeight), action);
            x += width + 8;
        }
        EditorUi.Button(engine, bar, "Close", new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(80, RowHeight), view.Close);

        // The height is 720 less the top bar and the status strip: 720 - 44 - 30 = 646. The 30 is
        // repeated for the fields panel and the status strip below, so the three must change
        // together.
        var palette = EditorUi.Box(engine, "Palette", canvas, new Vector2(0, 1), new Vector2(0, -BarHeight), new Vector2(PaletteWidth, 720 - BarHeight - 30), EditorUi.PanelColor).Transform;
        float y = -8;
        foreach (var item in Palette.Items)
        {
            var captured = item;
            var (_, back, _) = EditorUi.Button(engine, palette, item.Label, new Vector2(0, 1), new Vector2(10, y), new Vector2(PaletteWidth - 20, RowHeight),
                () => view.Arm(captured));
            _palette.Add((item, back));
            y -= RowSpacing;
        }

        var fields = EditorUi.Box(engine, "Fields", canvas, new Vector2(1, 1), new Vector2(0, -BarHeight), new Vector2(FieldsWidth, 720 - BarHeight - 30), EditorUi.PanelColor).Transform;
        y = -8;
        Heading(engine, fields, "Level", y);
        y -= RowSpacing;
        foreach (var field in Palette.LevelFields)
        {
            var captured = field;
            _levelValues.Add((field, Stepper(engine, fields, field.Label, y, steps => view.StepLevelValue(captured, steps))));
            y -= RowSpacing;
        }
        y -= 8;
        // Everything about the selection hangs under this one object, so Refresh hides it all with
        // a single SetActive. Its top follows the level rows: with three level fields, y is -8 -
        // 34 - 102 - 8 = -152.
        _selectionPanel = EditorUi.Box(engine, "Selection", fields, new Vector2(0, 1), new Vector2(0, y), new Vector2(FieldsWidth, 400));
        var selection = _selectionPanel.Transform;
        _selectionTitle = Heading(engine, selection, "", 0);
        float sy = -RowSpacing;
        EditorUi.Button(engine, selection, "Turn left", new Vector2(0, 1), new Vector2(10, sy), new Vector2(105, RowHeight), () => view.Rotate(-1));
        EditorUi.Button(engine, selection, "Turn right", new Vector2(0, 1), new Vector2(125, sy), new Vector2(105, RowHeight), () => view.Rotate(1));
        sy -= RowSpacing;
        EditorUi.Button(engine, selection, "Duplicate", new Vector2(0, 1), new Vector2(10, sy), new Vector2(105, RowHeight), view.Duplicate);
        EditorUi.Button(engine, selection, "Delete", new Vector2(0, 1), new Vector2(125, sy), new Vector2(105, RowHeight), view.Delete);
        sy -= RowSpacing;
        // There are as many rows as the item with the most fields needs. Each row gets both a
        // toggle and a stepper at the same height, because its field may be of either kind
        // depending on the selection.
        for (int i = 0; i < Palette.MostFieldsOfAnItem; i++)
        {
            // A for loop has one variable for all its passes, so the lambdas need this copy;
            // capturing i itself would make each row act on index MostFieldsOfAnItem.
            int index = i;
            var row = EditorUi.Button(engine, selection, "", new Vector2(0, 1), new Vector2(10, sy), new Vector2(FieldsWidth - 20, RowHeight), () => view.ToggleSelectionField(index));
            var number = Stepper(engine, selection, "Field " + index, sy, steps => view.StepSelectionField(index, steps));
            // Stepper hands back just the label, so the row is reached as the label's parent.
            // Hiding that box hides the - and + buttons too; this relies on Stepper placing the
            // label directly under it.
            _selectionFields.Add((row.Button.SceneObject, row.Label, number.SceneObject.Transform.Parent!.SceneObject, number));
            sy -= RowSpacing;
        }
        var faultBox = EditorUi.Box(engine, "Faults", selection, new Vector2(0, 1), new Vector2(0, sy), new Vector2(FieldsWidth, 140));
        _selectionFaults = EditorUi.Label(engine, faultBox.Transform, "", 13f, UiAlignment.TopLeft, EditorUi.FaultColor);

        var statusBar = EditorUi.Strip(engine, "Status Bar", canvas, top: false, 30, EditorUi.PanelColor).Transform;
        _status = EditorUi.Label(engine, statusBar, "", 14f);
    }

    /// <summary>Shows the session's state: the name (with a caret while typed), the armed item, the values, the selection and its faults, the status.</summary>
    public void Refresh()
    {
        var editor = _session.Editor;
        _name.Text = "Name: " + editor.Document.SceneName + (_session.EditingName ? "_" : "");
        _nameBack.Color = _session.EditingName ? EditorUi.ArmedColor : EditorUi.ButtonColor;
        foreach (var (item, back) in _palette)
        {
            // Compared by reference, so the armed item must be the very instance taken from
            // Palette.Items; with nothing armed, no button lights up.
            back.Color = ReferenceEquals(item, _session.Armed) ? EditorUi.ArmedColor : EditorUi.ButtonColor;
        }
        foreach (var (field, value) in _levelValues)
        {
            value.Text = $"{field.Label}: {Show(editor.LevelValue(field))}";
        }
        var entry = editor.SelectedEntry;
        _selectionPanel.SetActive(entry is not null);
        if (entry is not null)
        {
            _selectionTitle.Text = LevelDocument.Text(entry, "name") ?? LevelDocument.Text(entry, "template") ?? "Object";
            var fields = Palette.FieldsFor(entry);
            for (int i = 0; i < _selectionFields.Count; i++)
            {
                var (toggle, toggleLabel, number, numberLabel) = _selectionFields[i];
                // Rows beyond the entry's fields get null, which matches neither kind, so both
                // controls are hidden. With two fields, rows 0 and 1 show and the rest vanish.
                var field = i < fields.Count ? fields[i] : null;
                toggle.SetActive(field is { Kind: FieldKind.Toggle });
                number.SetActive(field is { Kind: FieldKind.Number });
                if (field is { Kind: FieldKind.Toggle })
                {
                    // Only a JSON true reads as "yes"; a missing value reads as "no".
                    toggleLabel.Text = $"{field.Label}: {(editor.SelectedValue(field)?.GetValueKind() == JsonValueKind.True ? "yes" : "no")}";
                }
                else if (field is not null)
                {
                    // A value set on the entry wins, then the field's default, and with neither
                    // Show gives "-".
                    numberLabel.Text = $"{field.Label}: {Show(editor.SelectedValue(field) ?? (field.Default is { } d ? JsonValue.Create(d) : null))}";
                }
            }
            // Reading Selected without a check relies on it having a value whenever SelectedEntry
            // is not null.
            _selectionFaults.Text = string.Join("\n", editor.FaultsOf(editor.Selected!.Value).Select(f => f.Problem));
        }
        var levelFaults = editor.LevelFaults();
        // A session message takes precedence; the first level fault appears only while Status is
        // empty.
        _status.Text = levelFaults.Count > 0 && _session.Status.Length == 0 ? levelFaults[0].ToString() : _session.Status;
    }

    private static UiText Heading(GameEngine engine, Transform parent, string text, float y)
    {
        var box = EditorUi.Box(engine, "Heading", parent, new Vector2(0, 1), new Vector2(0, y), new Vector2(FieldsWidth, RowHeight));
        return EditorUi.Label(engine, box.Transform, text, 17f);
    }

    /// <summary>
    /// Returns the value's text for the caller to update; the label passed in shows only until
    /// Refresh overwrites it. The buttons pass -1 or +1, a count of steps, leaving the step's size
    /// to the view's command.
    /// </summary>
    private static UiText Stepper(GameEngine engine, Transform parent, string label, float y, Action<int> step)
    {
        var box = EditorUi.Box(engine, label + " Row", parent, new Vector2(0, 1), new Vector2(0, y), new Vector2(FieldsWidth, RowHeight));
        var value = EditorUi.Label(engine, box.Transform, label, 15f);
        EditorUi.Button(engine, box.Transform, "-", new Vector2(1, 0.5f), new Vector2(-48, 0), new Vector2(32, RowHeight), () => step(-1));
        EditorUi.Button(engine, box.Transform, "+", new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(32, RowHeight), () => step(1));
        return value;
    }

    /// <summary>
    /// Numbers keep at most two decimals and a point in every culture, so 2.50 shows as 2.5 and 3
    /// as 3. Other values appear as JSON, which leaves strings in quotes.
    /// </summary>
    private static string Show(JsonNode? value) =>
        value is null ? "-" : LevelDocument.NumberOrNull(value) is { } number ? number.ToString("0.##", CultureInfo.InvariantCulture) : value.ToJsonString();
}
