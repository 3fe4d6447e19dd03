using System.Text;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.MyLevels;

/// <summary>A data directory of its own with files in its levels folder, deleted after the test; and the level check's stand-in.</summary>
internal sealed class PlayerLevelFiles : IDisposable
{
    public PlayerLevelFiles()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "slowshot-mylevels-" + Guid.NewGuid().ToString("N"));
        LevelsFolder = Path.Combine(DataDirectory, PlayerFolders.Levels);
        Directory.CreateDirectory(LevelsFolder);
    }

    public string DataDirectory { get; }

    public string LevelsFolder { get; }

    /// <summary>The text of the shipped scene file <paramref name="file"/> ("level_07"), renamed <paramref name="sceneName"/>.</summary>
    public static string ShippedLevel(string file, string sceneName)
    {
        string json = File.ReadAllText(Path.Combine(GameRig.ContentDirectory, "scenes", file + ".json"));
        int at = json.IndexOf("\"scene\"", StringComparison.Ordinal);
        int start = json.IndexOf('"', json.IndexOf(':', at)) + 1;
        int end = json.IndexOf('"', start);
        return json[..start] + sceneName + json[end..];
    }

    public static InputScript ShippedSolution(string file) => InputScript.Load(Path.Combine(GameRig.ContentDirectory, "solutions", file + ".json"));

    public string Write(string fileName, string text) => Write(fileName, Encoding.UTF8.GetBytes(text));

    public string Write(string fileName, byte[] bytes)
    {
        string path = Path.Combine(LevelsFolder, fileName);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Never written.
        }
    }
}

/// <summary>The program's level check as a test sees it: refuses a level whose text holds <see cref="Marker"/>.</summary>
internal sealed class MarkerCheck : ILevelCheck
{
    public const string Marker = "Bad Guard";

    public int DataChecks { get; private set; }

    public IReadOnlyList<LevelFault> CheckData(string sceneJson, string sourceName)
    {
        DataChecks++;
        return sceneJson.Contains(Marker, StringComparison.Ordinal) ? [new LevelFault("/Bad Guard (Enemy).health", "must be above 0", "/Bad Guard")] : [];
    }

    public IReadOnlyList<LevelFault> CheckWithSolution(string sceneJson, string sourceName, InputScript solution) => CheckData(sceneJson, sourceName);
}
