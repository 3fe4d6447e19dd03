/*
 * Checks what the attribution provider does with an event on a device platform and in the editor.
 * On Android an event ends up in the rig's journal as one line of text; on the editor platforms
 * the journal stays as it was and the parameters go to an editor log line instead. Both tests note
 * the line counts after the rig has started and compare only what comes later.
 */
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Services.Appsflyer;

public sealed class AttributionEventTests
{
    /// <summary>Every kind of value a caller hands over, in an order no sort would give; names keep their spaces and hyphens.</summary>
    private static OrderedDictionary<string, object?> Values() => new()
    {
        ["level"] = 5,
        ["score"] = 1L << 40,
        ["ratio"] = 0.5f,
        ["share"] = 0.25,
        ["song name"] = "Intro-2",
        ["song_id"] = null,
        ["AbleToContinue"] = true,
    };

    /// <summary>
    /// Each row holds the platform, whether values are passed, then the expected journal and editor
    /// lines. A null value leaves nothing after its equals sign, and 1L &lt;&lt; 40 prints as
    /// 1099511627776. The editor puts a comma and a space after each pair, the last included, so a
    /// null map leaves just the prefix.
    /// </summary>
    public static TheoryData<int, bool, string[], string[]> Cases => new()
    {
        {
            PlatformCode.Android, true,
            ["level end-3 level=5 score=1099511627776 ratio=0.5 share=0.25 song name=Intro-2 song_id= AbleToContinue=True"], []
        },
        { PlatformCode.Android, false, ["level end-3"], [] },
        {
            PlatformCode.WindowsEditor, true,
            [], ["[Editor] LogEvent params: level=5, score=1099511627776, ratio=0.5, share=0.25, song name=Intro-2, song_id=, AbleToContinue=True, "]
        },
        { PlatformCode.MacEditor, false, [], ["[Editor] LogEvent params: "] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EventsWithParameters_SendEveryValueAsTextInMapOrder_OrLogThemInTheEditor(int platform, bool withValues, string[] journal, string[] editorLines)
    {
        using var rig = AttributionRig.Start(platform);
        int journaled = rig.Journal.Count;
        int logged = rig.EditorLines.Count;

        rig.Provider!.LogEvent("level end-3", withValues ? Values() : null);

        Assert.Equal(journal, rig.Journal.Skip(journaled));
        Assert.Equal(editorLines, rig.EditorLines.Skip(logged));
        // The editor's parameter line leaves the event name out.
        Assert.DoesNotContain(rig.EditorLines, l => l.Contains("level end-3", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEventWithoutAName_IsAnErrorLine_NothingIsSent_AndTheNextEventGoesOut()
    {
        using var rig = AttributionRig.Start(PlatformCode.Android);
        int journaled = rig.Journal.Count;

        // Both overloads get a null name, hence two error lines below; neither call may throw, or
        // the third event would not be reached.
        rig.Provider!.LogEvent(null!);
        rig.Provider.LogEvent(null!, Values());
        rig.Provider.LogEvent("after");

        // The overload without parameters sends af_count=1, unlike a null map, which sends the
        // bare name.
        Assert.Equal(["after af_count=1"], rig.Journal.Skip(journaled));
        Assert.Equal(Enumerable.Repeat("Error: AppsFlyer LogEvent Exception:an event needs a name", 2), rig.Lines.Where(l => l.StartsWith("Error:", StringComparison.Ordinal)));
    }
}
