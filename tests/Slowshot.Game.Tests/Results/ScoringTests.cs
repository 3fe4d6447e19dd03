/*
 * Checks how a level's result turns into stored progress: a win with n marks is worth n + 2, so 0
 * to 3 marks store 2 to 5. The first two tests save over given stored states and read back the
 * level's own entry, stateNames2, and the next level's, stateNames3. The last one starts from the
 * mark images' colours and follows them through the success panel to the stored number.
 */
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Results;

public sealed class ScoringTests
{
    // The level's stored state before, the marks of each win in turn (a skip saves 1), then the
    // level's and the next level's stored states: the best result stays.
    [Theory]
    [InlineData(0, 0, new[] { 2 }, 4, 1)]
    [InlineData(0, 0, new[] { 2, 0 }, 4, 1)]
    [InlineData(0, 0, new[] { 0, 3 }, 5, 1)]
    [InlineData(0, 5, new[] { 3 }, 5, 5)]
    [InlineData(0, -1, new[] { 1 }, 3, 1)]
    [InlineData(5, 1, new[] { 1 }, 5, 1)]
    [InlineData(4, 0, new[] { 1 }, 4, 1)]
    [InlineData(3, 1, new[] { 2 }, 4, 1)]
    public void SaveGame_KeepsTheBestResult_AndOpensTheNextLevelOnlyWhenLocked(int before, int nextBefore, int[] wins, int stored, int nextAfter)
    {
        using var rig = ResultLevel.Load(stored: new Dictionary<string, int> { ["stateNames2"] = before, ["stateNames3"] = nextBefore });
        var level = rig.Level();

        // The wins hit one level instance in turn, so a later save meets the earlier one: marks 2
        // then 0 store 4, and the 2 that follows is dropped, while 0 then 3 climbs from 2 to 5.
        foreach (int marks in wins)
        {
            level.SaveGame(marks);
        }

        Assert.Equal(stored, rig.Engine.StoredSettings.GetInt("stateNames2"));
        // A next state of 0 or -1 becomes 1, even when the level's own result did not improve (4
        // stays 4 after one mark); 1 and 5 are left alone.
        Assert.Equal(nextAfter, rig.Engine.StoredSettings.GetInt("stateNames3"));
    }

    [Fact]
    public void ASkip_AfterAThreeMarkWin_KeepsTheThreeMarks()
    {
        using var rig = ResultLevel.Load(stored: new Dictionary<string, int> { ["stateNames2"] = 5, ["stateNames3"] = 1 });

        // One mark would store 3, which must lose to the 5 already there.
        rig.Level().SkipLevel();
        rig.RunFrames(2);

        Assert.Equal(5, rig.Engine.StoredSettings.GetInt("stateNames2"));
        Assert.Equal(1, rig.Engine.StoredSettings.GetInt("stateNames3"));
    }

    // W white, B black, H white at half opacity, N almost white: only exact white counts.
    [Theory]
    [InlineData("WWW", 5)]
    [InlineData("WBW", 4)]
    [InlineData("BBW", 3)]
    [InlineData("BBB", 2)]
    [InlineData("HWN", 3)]
    public void SuccessPanel_ShowsTheMarksStillWhite_AndStoresThem(string marks, int stored)
    {
        using var rig = ResultLevel.Load();
        var level = rig.Level();
        for (int i = 0; i < 3; i++)
        {
            // Colours are set before ShowSuccess because it counts them. In "HWN", H differs from
            // white only in alpha and N only in red, so one mark counts and 1 + 2 = 3 is stored.
            rig.Object($"/Ui/Mark {i}").GetComponent<UiImage>()!.Color = marks[i] switch
            {
                'W' => Color.White,
                'B' => Color.Black,
                'H' => new Color(1f, 1f, 1f, 0.5f),
                _ => new Color(0.99f, 1f, 1f),
            };
        }

        level.ShowSuccess();

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(marks[i] == 'W', rig.Shown($"/Ui/Won {i}"));
        }
        Assert.Equal(States.Result, level.state);
        Assert.True(rig.Shown("/Ui/Success"));
        Assert.False(rig.Shown("/Ui/Fail"));
        Assert.Equal(stored, rig.Engine.StoredSettings.GetInt("stateNames2"));
    }
}
