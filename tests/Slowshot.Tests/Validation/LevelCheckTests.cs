using System.Text.Json.Nodes;
using Slowshot.Engine;

namespace Slowshot.Tests.Validation;

/// <summary>The check the game asks about a level outside the scene list: the validator's, on scene JSON.</summary>
public sealed class LevelCheckTests
{
    private static readonly string Content = ContentLocation.Find();

    private static ILevelCheck Check() => new ValidatorLevelCheck(LevelValidator.Open(Content));

    private static string SceneJson(string level) => File.ReadAllText(Path.Combine(Content, "scenes", level + ".json"));

    private static InputScript Solution(string level) =>
        InputScript.Parse(File.ReadAllText(Path.Combine(Content, "solutions", level + ".json")), level);

    // A shipped level taken as the player's own (same scene name) still loads as itself, and its solution wins.
    [Theory]
    [InlineData("level_03")]
    [InlineData("level_10")]
    public void ShippedLevelAsJson_PassesWithItsSolution(string level)
    {
        var check = Check();

        Assert.Empty(check.CheckData(SceneJson(level), "levels/mine.json"));
        Assert.Empty(check.CheckWithSolution(SceneJson(level), "levels/mine.json", Solution(level)));
    }

    // The My levels page asks about every file each time it opens: a text already checked is not played again.
    [Fact]
    public void DataCheck_OfTheSameText_RunsOnce_AndAChangedTextIsCheckedAnew()
    {
        var check = new ValidatorLevelCheck(LevelValidator.Open(Content));
        string good = SceneJson("level_03");
        var broken = JsonNode.Parse(good)!.AsObject();
        broken["objects"]!.AsArray().Add(JsonNode.Parse("""{ "name": "Decoy", "tag": "Enemy" }"""));

        Assert.Empty(check.CheckData(good, "levels/mine.json"));
        Assert.Empty(check.CheckData(good, "levels/mine.json"));
        Assert.Equal(1, check.DataChecksRun);

        Assert.NotEmpty(check.CheckData(broken.ToJsonString(), "levels/mine.json"));
        Assert.NotEmpty(check.CheckData(broken.ToJsonString(), "levels/mine.json"));
        Assert.Equal(2, check.DataChecksRun);
        // Faults name the file they were asked about, so another name is another check.
        Assert.Empty(check.CheckData(good, "levels/other.json"));
        Assert.Equal(3, check.DataChecksRun);
    }

    [Fact]
    public void Faults_NameTheObjectTheyAreAbout()
    {
        var scene = JsonNode.Parse(SceneJson("level_10"))!.AsObject();
        var objects = scene["objects"]!.AsArray();
        objects.Add(JsonNode.Parse("""{ "name": "Decoy", "tag": "Enemy", "position": [0, -20, 0] }"""));
        objects.Add(JsonNode.Parse("""
            { "name": "Lane", "position": [0, 0, -12], "children": [
              { "name": "Route", "components": [ { "type": "WayPoints", "point": [ "~/Route/A", "~/Route/B" ] } ], "children": [
                { "name": "A", "position": [0, 0, 0] }, { "name": "B", "position": [0.02, 0, 0] } ] },
              { "name": "Cart", "components": [ { "type": "Car", "speed": 1, "wayPoints": "~/Route" } ] } ] }
            """));

        var faults = Check().CheckData(scene.ToJsonString(), "levels/mine.json");

        Assert.Equal(
            [
                new LevelFault("/Decoy (tag \"Enemy\")", "carries no BodyPart: a bullet hit there reaches no enemy", "/Decoy"),
                new LevelFault("/Lane/Cart (Car).wayPoints", "points 0 and 1 of its route /Lane/Route are 0.02 apart, not more than 0.03", "/Lane/Cart"),
            ],
            faults);
    }

    [Fact]
    public void SolutionThatDoesNotWin_AndSceneThatDoesNotParse_AreFaults()
    {
        var idle = InputScript.Parse("""{ "events": [] }""", "idle");
        var check = Check();

        var lost = check.CheckWithSolution(SceneJson("level_10"), "levels/mine.json", idle);
        var broken = check.CheckData("{ \"scene\": ", "levels/broken.json");

        Assert.Equal([new LevelFault("solution", "shows no result within 30 s of game time (state FreeLook, 0 of 2 enemies dead)")], lost);
        var fault = Assert.Single(broken);
        Assert.Equal(("scene", null), (fault.Where, fault.ObjectPath));
        Assert.StartsWith("does not load: levels/broken.json: ", fault.Problem, StringComparison.Ordinal);
    }

    // The game runs on the thread that asks; its managers must be its own again after the check's engine played.
    [Fact]
    public void Check_GivesTheGameItsManagersBack()
    {
        GameManager.instance = null;
        CameraController.instance = null;

        Check().CheckWithSolution(SceneJson("level_03"), "levels/mine.json", Solution("level_03"));

        Assert.Null(GameManager.instance);
        Assert.Null(CameraController.instance);
    }
}
