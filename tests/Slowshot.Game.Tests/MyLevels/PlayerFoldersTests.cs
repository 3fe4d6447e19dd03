/*
 * Checks how PlayerFolders turns a typed level name into a file stem, and how it tells level files
 * from solutions.
 */
namespace Slowshot.Game.Tests.MyLevels;

public sealed class PlayerFoldersTests
{
    /// <summary>
    /// Other characters collapse into one underscore, dropped at the ends: "Niveau été" gives
    /// "niveau_t". Reserved Windows device names get a prefix.
    /// </summary>
    [Theory]
    [InlineData("My First Level", "my_first_level")]
    [InlineData("../../etc/passwd", "etc_passwd")]
    [InlineData("..\\..\\Windows\\win.ini", "windows_win_ini")]
    [InlineData("/tmp/x", "tmp_x")]
    [InlineData(".hidden", "hidden")]
    [InlineData("Niveau été", "niveau_t")]
    [InlineData("", "level")]
    [InlineData("!!!", "level")]
    [InlineData("CON", "level_con")]
    [InlineData("com1", "level_com1")]
    [InlineData("computer", "computer")]
    public void Stem_KeepsOnlyLettersDigitsAndUnderscores(string name, string stem) =>
        Assert.Equal(stem, PlayerFolders.Stem(name));

    [Fact]
    public void Stem_IsCutToTheLongestStem()
    {
        string stem = PlayerFolders.Stem(new string('a', 100) + " b");
        Assert.Equal(new string('a', PlayerFolders.MaxStemLength), stem);
    }

    /// <summary>
    /// A solution also ends in .json, so the extension alone cannot decide; its case does not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData("levels/castle.json", true)]
    [InlineData("levels/castle.solution.json", false)]
    [InlineData("levels/castle.png", false)]
    [InlineData("levels/CASTLE.JSON", true)]
    public void IsLevelFile_TellsLevelsFromTheirSolutions(string path, bool isLevel) =>
        Assert.Equal(isLevel, PlayerFolders.IsLevelFile(path));
}
