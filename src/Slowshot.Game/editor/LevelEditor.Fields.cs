using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

public sealed partial class LevelEditor
{
    /// <summary>A value of the level's controller (turns, time length), as the file has it or the template's default when it does not say.</summary>
    public JsonNode? LevelValue(ExposedField field) =>
        IndexOfTemplate(LevelStarter.LevelTemplate) is { } level ? LevelDocument.SetField(Document.Objects[level], field.Component, field.Field) : null;

    public void SetLevelValue(ExposedField field, JsonNode value)
    {
        if (IndexOfTemplate(LevelStarter.LevelTemplate) is { } level)
        {
            LevelDocument.SetSetField(Document.Objects[level], field.Component, field.Field, value);
            Revision++;
        }
    }

    /// <summary>Steps a number of the level's controller by its field's step (down to its minimum), undoably.</summary>
    public void StepLevelValue(ExposedField field, int steps)
    {
        Change();
        SetLevelValue(field, Stepped(LevelValue(field), field, steps));
    }

    /// <summary>A value the selection's template is given, or null when it keeps the template's own.</summary>
    public JsonNode? SelectedValue(ExposedField field) =>
        SelectedEntry is { } entry ? LevelDocument.SetField(entry, field.Component, field.Field) : null;

    /// <summary>Flips a toggle or steps a number of the selection, undoably.</summary>
    public void ChangeSelectedValue(ExposedField field, int steps)
    {
        if (SelectedEntry is not { } entry)
        {
            return;
        }
        Change();
        var now = LevelDocument.SetField(entry, field.Component, field.Field);
        JsonNode value = field.Kind == FieldKind.Toggle
            ? JsonValue.Create(!(now?.GetValueKind() == JsonValueKind.True))
            : Stepped(now, field, steps);
        LevelDocument.SetSetField(entry, field.Component, field.Field, value);
    }

    /// <summary>Renames the selection; a name taken by another entry gets a number.</summary>
    public void RenameSelected(string name)
    {
        if (SelectedEntry is not { } entry || string.IsNullOrWhiteSpace(name) || LevelDocument.Text(entry, "name") == name.Trim())
        {
            return;
        }
        Change();
        entry.Remove("name");
        entry["name"] = FreeName(name.Trim());
    }

    /// <summary>Renames the level (the scene's name, from which its file is named), undoably.</summary>
    public void Rename(string sceneName)
    {
        if (sceneName == Document.SceneName)
        {
            return;
        }
        Change();
        Document.SceneName = sceneName;
    }

    private static JsonValue Stepped(JsonNode? now, ExposedField field, int steps)
    {
        double current = LevelDocument.NumberOrNull(now) ?? field.Default ?? field.Minimum;
        double next = Math.Max(field.Minimum, Math.Round(current + (steps * field.Step), 3));
        return field.Step >= 1 && field.Step % 1 == 0 ? JsonValue.Create((int)next) : JsonValue.Create(next);
    }

    // A turn point is a way point of the player's route; the route starts where the player stands,
    // and the level has as many turns as points.
    private int AddTurnPoint(Vector3 at)
    {
        Change();
        var route = Route();
        if (route is null)
        {
            var start = IndexOfTemplate(Palette.PlayerTemplate) is { } player
                ? LevelDocument.Vector(Document.Objects[player], "position", Vector3.Zero)
                : at;
            var first = new JsonObject { ["name"] = "Start" };
            LevelDocument.SetVector(first, "position", start);
            route = new JsonObject
            {
                ["name"] = RouteName,
                ["components"] = new JsonArray(new JsonObject { ["type"] = "WayPoints", ["point"] = new JsonArray("Start") }),
                ["children"] = new JsonArray(first),
            };
            Document.Add(route);
        }
        var children = (JsonArray)route["children"]!;
        var names = (JsonArray)((JsonObject)((JsonArray)route["components"]!)[0]!)["point"]!;
        string name = $"Point {children.Count + 1}";
        var point = new JsonObject { ["name"] = name };
        LevelDocument.SetVector(point, "position", at);
        children.Add(point);
        names.Add(name);
        SetLevelValue(Palette.LevelFields[0], JsonValue.Create(names.Count));
        int index = Document.Objects.ToList().IndexOf(route);
        Selected = index;
        return index;
    }

    private JsonObject? Route() => Document.Objects.FirstOrDefault(o => LevelDocument.Text(o, "name") == RouteName && o["components"] is JsonArray);
}
