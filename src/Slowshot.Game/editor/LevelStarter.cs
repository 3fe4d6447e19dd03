using System.Text.Json.Nodes;

/// <summary>
/// What every level has that the designer does not place by hand: light and sky, sounds, the level
/// controller with its interface, the camera rig with its points and the result camera, a floor.
/// </summary>
public static class LevelStarter
{
    public const string LevelTemplate = "level/level";
    public const string CameraRigTemplate = "level/camera_rig";
    public const string ResultCameraName = "Result Camera";

    private const string Starter = """
        { "scene": "My Level",
          "objects": [
            { "template": "level/environment" },
            { "template": "level/sounds" },
            { "template": "level/level",
              "set": { "GameManager": { "allTurns": 1, "timeLenght": 2.2, "shotPower": 2.2, "speedShotPower": 13, "rotateSpeed": 10 } } },
            { "template": "level/camera_rig", "position": [0.9, 0.15, -0.6],
              "set": { "CameraController": {
                "xBound": [9, -9], "yBound": [9, -1], "zBound": [21, -3],
                "pints": [
                  { "target": "/Player", "pose": [0, 1.6, -3], "angle": [0, 0, 0] },
                  { "target": "/Player", "pose": [0.8, 1.2, -2.2], "angle": [10, 345, 0] },
                  { "target": "/Player", "pose": [-1.3, 0.28, 0.35], "angle": [4, 90, 0] },
                  { "target": "/Player", "pose": [-3, 2, 0], "angle": [15, 90, 0] } ] } } },
            { "name": "Result Camera", "tag": "ResultCamera", "position": [-1.5, 4.2, 5.5], "rotation": [23, 33, 0] },
            { "template": "props/floor", "name": "Floor", "position": [0, 0, 9], "scale": [20, 0.2, 26] } ] }
        """;

    /// <summary>A new level named <paramref name="sceneName"/> with nothing placed on its floor.</summary>
    public static LevelDocument NewLevel(string sceneName)
    {
        var document = LevelDocument.Parse(Starter);
        document.SceneName = sceneName;
        return document;
    }

    /// <summary>Entries the designer may not select, move or delete: the level would not run without them.</summary>
    public static bool IsFixed(JsonObject entry) =>
        LevelDocument.Text(entry, "template") is "level/environment" or "level/sounds" or LevelTemplate or CameraRigTemplate
        || (LevelDocument.Text(entry, "template") is null && LevelDocument.Text(entry, "name") is "Environment");
}
