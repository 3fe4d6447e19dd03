/*
 * Writes a menu scene as JSON text from a few settings and loads it into a GameRig for the menu
 * tests. A test sets the init properties and calls Load, which gets the text from ToJson, runs one
 * frame and checks that a menu woke; a test that needs its own rig calls ToJson alone. The static
 * helpers reach the menu through MainMenuManager.instance, so they need a loaded scene first.
 * Object names in the JSON and the paths used by the helpers must change together.
 */
using System.Globalization;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.MainMenu;

/// <summary>
/// A menu scene at build index 1 with <see cref="LevelScenes"/> level scenes after it: pages of
/// buttons 1000 units wide, 280 apart, in a strip centred on a 1280 × 720 screen (one page step
/// is 1280), a centre marker at x 640, arrows, a page label, a sound icon and, optionally, a page
/// scroller. Button faces start at <see cref="Face"/>, lock icons at <see cref="LockColor"/>, and
/// the background gradient runs from red to blue.
/// </summary>
internal sealed record MenuFixture
{
    /// <summary>
    /// It is a constant so that test rows can use it as an attribute argument.
    /// </summary>
    public const float PageStep = 1280f;

    public static readonly Color Face = new(0.5f, 0.5f, 0.9f);
    public static readonly Color LockColor = new(0.3f, 0.3f, 0.3f);
    /// <summary>
    /// The tests expect this behind a locked button, while DoneBack is expected on the face of a
    /// won one, in spite of its name.
    /// </summary>
    public static readonly Color OffBack = new(0.1f, 0.1f, 0.1f);
    public static readonly Color DoneBack = new(0.2f, 0.6f, 0.2f);

    /// <summary>
    /// Raise LevelScenes along with this, or the pages past the last level hold hidden buttons and
    /// cannot be turned to.
    /// </summary>
    public int Pages { get; init; } = 2;

    /// <summary>
    /// Up to ten fit: the layout has two rows of five, and an eleventh button would land on the
    /// sixth.
    /// </summary>
    public int ButtonsPerPage { get; init; } = 10;

    /// <summary>Level scenes in the list, at build indices 2 onward.</summary>
    public int LevelScenes { get; init; } = 20;

    /// <summary>The menu glides the strip (its <c>holder</c> is set).</summary>
    public bool MenuMovesStrip { get; init; } = true;

    /// <summary>"strip", "none" (a scroller without a target) or null for no scroller at all.</summary>
    public string? Scroller { get; init; } = "strip";

    public bool HolderActive { get; init; } = true;

    /// <summary>
    /// In units per second: 4000 covers a page step of 1280 in 0.32 seconds, about 20 frames.
    /// </summary>
    public float ScrollSpeed { get; init; } = 4000f;

    public static GameEngine Engine => Menu.Engine;

    /// <summary>
    /// Throws instead of returning null, so a test that runs without a loaded menu fails here with
    /// a clear message.
    /// </summary>
    public static MainMenuManager Menu => MainMenuManager.instance ?? throw new InvalidOperationException("no menu woke");

    public static global::Levels Button(int page, int index) => Menu.pages[page].levels[index];

    public static UiRect Strip(GameRig rig) => rig.Engine.Objects.Find("/Canvas/LevelHolder/Strip")!.GetComponent<UiRect>()!;

    /// <summary>
    /// The caller owns the returned rig and must dispose it. The one frame run here comes before
    /// the check, and the log entries become the failure message if no menu woke.
    /// </summary>
    public GameRig Load(Hand? hand = null, IReadOnlyDictionary<string, int>? stored = null)
    {
        var rig = GameRig.FromJson(ToJson(), buildIndex: 1, scenesAfter: LevelScenes, input: hand, stored: stored);
        rig.RunFrames(1);
        Assert.True(MainMenuManager.For(rig.Engine) is not null, string.Join("\n", rig.Log.Entries));
        return rig;
    }

    public string ToJson()
    {
        // The invariant culture keeps the decimal point; a decimal comma would turn 0.5 into two
        // array elements.
        static string Rgb(Color c) => string.Create(CultureInfo.InvariantCulture, $"[{c.R}, {c.G}, {c.B}]");
        string PagePath(int p) => $"\"/Canvas/LevelHolder/Strip/Page{p}\"";
        string pagePaths = string.Join(", ", Enumerable.Range(0, Pages).Select(PagePath));
        // Buttons sit 190 apart in x, five to a row: i = 7 gives 2 * 190 - 380 = 0 and y -70. The
        // names repeat on each page, so references without a leading slash are relative to the
        // object that holds them. With two dollar signs, single braces are JSON and double ones
        // are filled in.
        string ButtonJson(int i) => $$"""
            { "name": "B{{i}}", "components": [
                { "type": "UiRect", "anchoredPosition": [{{(i % 5 * 190) - 380}}, {{(i < 5 ? 70 : -70)}}], "sizeDelta": [170, 130] },
                { "type": "UiImage" },
                { "type": "Levels", "levelNumberText": "Caption", "stateText": "State", "stars": [ "S0", "S1", "S2" ], "starsBack": "Back",
                  "locks": "Lock", "pen": "Pen", "buttonColor": "Face", "bkgColor": ".",
                  "offColorBack": {{Rgb(OffBack)}}, "doneColorBack": {{Rgb(DoneBack)}}, "highlight": "Highlight" } ],
              "children": [
                { "name": "Face", "components": [ { "type": "UiImage", "color": {{Rgb(Face)}} } ] },
                { "name": "Caption", "components": [ { "type": "UiText", "fontSize": 20 } ] },
                { "name": "State", "components": [ { "type": "UiText", "fontSize": 16 } ] },
                { "name": "Lock", "components": [ { "type": "UiImage", "sprite": "Lock", "color": {{Rgb(LockColor)}} } ] },
                { "name": "Pen", "components": [ { "type": "UiImage", "sprite": "Pen" } ] },
                { "name": "Back" }, { "name": "S0" }, { "name": "S1" }, { "name": "S2" },
                { "name": "Highlight", "active": false } ] }
            """;
        string PageJson(int p) => $$"""
            { "name": "Page{{p}}", "components": [
                { "type": "UiRect", "sizeDelta": [1000, 300] },
                { "type": "MenuPage", "rectTransform": ".",
                  "levels": [ {{string.Join(", ", Enumerable.Range(0, ButtonsPerPage).Select(i => $"\"B{i}\""))}} ],
                  "gradient": { "colorKeys": [ { "time": 0, "color": [1, 0, 0] }, { "time": 1, "color": [0, 0, 1] } ] } } ],
              "children": [ {{string.Join(", ", Enumerable.Range(0, ButtonsPerPage).Select(ButtonJson))}} ] }
            """;
        // This and the scroller text bring their own leading comma, so an empty string leaves the
        // JSON valid.
        string holder = MenuMovesStrip ? """, "holder": "/Canvas/LevelHolder/Strip" """ : "";
        // Any text other than "none" gives a scroller with a target.
        string scroller = Scroller switch
        {
            null => "",
            "none" => """, { "type": "ScrollBar", "group": "/Canvas/LevelHolder/Strip", "_center": "/Canvas/LevelHolder/Center" }""",
            _ => """, { "type": "ScrollBar", "target": "/Canvas/LevelHolder/Strip", "group": "/Canvas/LevelHolder/Strip", "_center": "/Canvas/LevelHolder/Center" }""",
        };
        // Center is a sibling of Strip, not a child, so it stays at x 640 while the strip moves
        // under it. The sound icon starts with the None sprite, so a test that sees SoundOn or
        // SoundOff knows the menu set it.
        return $$"""
            { "scene": "Menu Fixture", "objects": [
              { "name": "Menu", "components": [
                  { "type": "MainMenuManager", "pages": [ {{pagePaths}} ], "pagesTrans": [ {{pagePaths}} ],
                    "pageNumber": "/Canvas/PageLabel", "levelHolder": "/Canvas/LevelHolder",
                    "leftButton": "/Canvas/Left", "rightButton": "/Canvas/Right",
                    "soundIcon": "/Canvas/Sound", "soundSprites": [ "SoundOn", "SoundOff" ],
                    "scrollSpeed": {{ScrollSpeed.ToString(CultureInfo.InvariantCulture)}}{{holder}} }{{scroller}} ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "PageLabel", "components": [ { "type": "UiText", "fontSize": 20 } ] },
                { "name": "Left", "components": [ { "type": "UiImage", "sprite": "ArrowLeft" } ] },
                { "name": "Right", "components": [ { "type": "UiImage", "sprite": "ArrowRight" } ] },
                { "name": "Sound", "components": [ { "type": "UiImage", "sprite": "None" } ] },
                { "name": "LevelHolder", "active": {{(HolderActive ? "true" : "false")}}, "components": [
                    { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } ], "children": [
                  { "name": "Center", "components": [ { "type": "UiRect", "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "anchoredPosition": [640, 0] } ] },
                  { "name": "Strip", "components": [
                      { "type": "UiRect", "sizeDelta": [1000, 300] }, { "type": "HorizontalLayoutGroup", "spacing": 280 } ],
                    "children": [ {{string.Join(", ", Enumerable.Range(0, Pages).Select(PageJson))}} ] } ] } ] }
            ] }
            """;
    }
}
