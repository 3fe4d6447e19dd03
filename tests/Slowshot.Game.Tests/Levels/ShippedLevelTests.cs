using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Levels;

/// <summary>Every shipped level loads cleanly with the data its controller relies on, and its stored solution wins it.</summary>
public sealed class ShippedLevelTests
{
    /// <summary>Every level of the build list (index 2 on), with its solution's name: level_NN for build index NN + 1.</summary>
    public static TheoryData<int, string> Levels
    {
        get
        {
            var data = new TheoryData<int, string>();
            int count = GameRig.CreateLibrary().LoadSceneList().Count;
            for (int buildIndex = 2; buildIndex < count; buildIndex++)
            {
                data.Add(buildIndex, $"level_{buildIndex - 1:00}");
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Solution_WinsItsLevel_WithAtLeastOneMark_AndOpensTheNext(int buildIndex, string name)
    {
        var script = InputScript.Load(Path.Combine(GameRig.ContentDirectory, "solutions", name + ".json"));
        using var rig = GameRig.Shipped(buildIndex, script);

        rig.RunUntil(() => Level(rig) is { } l && (IsShown(l.successPanel) || IsShown(l.failedPande)), maxSeconds: 60, what: "a result panel");

        var level = Level(rig)!;
        Assert.False(IsShown(level.failedPande), $"{name}: the solution lost the level");
        Assert.Equal(States.Result, level.state);
        Assert.All(level.enemies, e => Assert.True(e.IsDead, $"{name}: {e.SceneObject.Path} survived"));
        int marks = level.successDiamonds.Count(IsShown);
        Assert.InRange(marks, 1, 3);
        Assert.Equal(marks + 2, rig.Engine.StoredSettings.GetInt(Datas.stateDataName + buildIndex));
        Assert.Equal(1, rig.Engine.StoredSettings.GetInt(Datas.stateDataName + (buildIndex + 1)));
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Scene_LoadsWithoutFaults_AndHoldsTheDataItsControllerReads(int buildIndex, string name)
    {
        using var rig = GameRig.Shipped(buildIndex);
        rig.RunSeconds(1);

        Assert.Equal(buildIndex, rig.Engine.ActiveScene.BuildIndex);
        Assert.Empty(rig.Log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Text));
        var level = Level(rig);
        Assert.NotNull(level);

        // The sizes the controller indexes without checking.
        Assert.True(level.uiBullets.Length >= level.allTurns, $"{name}: fewer bullet icons than turns");
        Assert.Equal(3, level.diamonds.Length);
        Assert.Equal(3, level.successDiamonds.Length);
        Assert.Equal(3, level.tutorialPage.Length);
        Assert.All(level.diamonds, d => Assert.NotNull(d));
        Assert.All(level.tutorialPage, p => Assert.NotNull(p));
        Assert.NotNull(level.bullet);
        Assert.NotNull(level.shotPoint);

        var camera = CameraController.instance;
        Assert.NotNull(camera);
        Assert.NotNull(rig.Engine.Objects.FindWithTag("ResultCamera"));
        Assert.True(camera.pints.Count >= 3, $"{name}: the shooting camera point is missing");

        // Every enemy registered, and every hit zone leads back to a registered enemy whose ragdoll holds it.
        var enemies = rig.Engine.Objects.FindObjectsOfType<Enemy>();
        Assert.NotEmpty(enemies);
        Assert.Equal(enemies.Count, level.enemies.Count);
        var zones = rig.Engine.Objects.FindAllWithTag("Enemy");
        // Each of the six ragdoll parts is a hit zone of its own enemy; a level's enemies may add wider trigger zones.
        Assert.All(enemies, e => Assert.Equal(6, e.ragdolls.Count(r => r.SceneObject.GetComponent<BodyPart>()?.enemy == e && r.SceneObject.Tag == "Enemy")));
        foreach (var zone in zones)
        {
            var part = zone.GetComponent<BodyPart>();
            Assert.NotNull(part);
            Assert.Contains(part.enemy!, level.enemies);
            Assert.Contains(part.myrig!, part.enemy!.ragdolls);
        }
        Assert.All(enemies, e => Assert.Single(e.ragdolls.Select(r => r.SceneObject.GetComponent<BodyPart>()), p => p!.isHead));

        // A level of several turns needs a route to walk between them.
        if (level.allTurns > 1)
        {
            var route = rig.Engine.Objects.FindObjectOfType<WayPoints>();
            Assert.NotNull(route);
            Assert.True(route.point.Length >= 2, $"{name}: a route needs a point to walk to");
        }
    }

    private static GameManager? Level(GameRig rig) =>
        GameManager.instance is { } level && !level.IsDestroyed && level.Engine == rig.Engine ? level : null;

    private static bool IsShown(SceneObject? o) => GameEngine.Exists(o) && o!.IsActiveInHierarchy;
}
