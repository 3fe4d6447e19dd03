using System.Numerics;

namespace Slowshot.Game.Tests.MainMenu;

/// <summary>The page scroller: its opening page, its nearest-page choice, and how it shares the strip with the menu.</summary>
public sealed class PageScrollerTests
{
    // openTo: the last open level's build index; the levels before it are won.
    [Theory]
    [InlineData(null, null, 2, 20, 0)]
    [InlineData(9, 10, 2, 20, 0)]
    [InlineData(10, 11, 2, 20, 0)]
    [InlineData(11, 11, 2, 20, 0)]
    [InlineData(11, 12, 2, 20, 1)]
    [InlineData(4, 15, 2, 20, 0)]
    [InlineData(21, 21, 2, 20, 1)]
    [InlineData(29, 30, 3, 30, 2)]
    [InlineData(30, 30, 3, 30, 2)]
    [InlineData(15, 11, 2, 10, 0)]
    [InlineData(25, 21, 2, 20, 1)]
    public void Scroller_OpensOnThePageOfTheLevelToPlayNext_NeverOnLockedLevels(int? lastScene, int? openTo, int pages, int levelScenes, int page)
    {
        var stored = new Dictionary<string, int>();
        if (lastScene is not null)
        {
            stored["lastScene"] = lastScene.Value;
        }
        for (int scene = 2; scene <= openTo; scene++)
        {
            stored[Datas.stateDataName + scene] = scene == openTo ? 1 : 5;
        }
        // The scroller alone carries the strip here, so its page shows at once.
        using var rig = new MenuFixture { Pages = pages, LevelScenes = levelScenes, MenuMovesStrip = false }.Load(stored: stored);

        Assert.Equal(["page: " + page], rig.Log.Entries.Where(e => e.Text.StartsWith("page: ", StringComparison.Ordinal)).Select(e => e.Text));
        Assert.Equal($"Page {page + 1}", MenuFixture.Menu.pageNumber!.Text);
        Assert.Equal(-MenuFixture.PageStep * page, MenuFixture.Strip(rig).AnchoredPosition.X);

        rig.RunSeconds(2);
        var pageRects = MenuFixture.Menu.pages.Select(p => p.rectTransform!).ToList();
        for (int i = 0; i < pageRects.Count; i++)
        {
            float s = pageRects[i].LocalScale.X;
            Assert.True(i == page ? s == 1f : s is > 0.8f and < 0.81f, $"page {i} at scale {s}");
        }
        Assert.Equal(-MenuFixture.PageStep * page, MenuFixture.Strip(rig).AnchoredPosition.X);
    }

    // The fixture's canvas is laid out for 1280 x 720; a window of another width scales it, and
    // the centre marker and the pages scale with it.
    [Theory]
    [InlineData(-640f, 1280, 1)]
    [InlineData(-600f, 1280, 0)]
    [InlineData(-680f, 1280, 1)]
    [InlineData(-1920f, 1280, 2)]
    [InlineData(0f, 640, 0)]
    [InlineData(-600f, 640, 0)]
    [InlineData(-1280f, 640, 1)]
    [InlineData(0f, 480, 0)]
    [InlineData(0f, 1920, 0)]
    [InlineData(-1280f, 1920, 1)]
    public void HeldPointer_PicksThePageNearestTheCentre_TheLaterOfTwoEquallyNear(float stripX, int windowWidth, int expected)
    {
        var hand = new Hand();
        using var rig = new MenuFixture { Pages = 3, LevelScenes = 30, MenuMovesStrip = false }.Load(hand);
        rig.Engine.Input.ScreenSize = new Vector2(windowWidth, windowWidth * 9 / 16);
        var strip = MenuFixture.Strip(rig);
        strip.AnchoredPosition = new Vector2(stripX, strip.AnchoredPosition.Y);

        hand.Press(windowWidth / 2);
        rig.RunFrames(1);

        var scroller = rig.Engine.Objects.FindObjectOfType<ScrollBar>()!;
        Assert.Equal(expected, scroller.minRectNum);
        Assert.Equal(expected, scroller.closest);
        Assert.Equal($"Page {expected + 1}", MenuFixture.Menu.pageNumber!.Text);

        // The default rate eases a sixtieth of the gap per frame.
        hand.Release(windowWidth / 2);
        rig.RunSeconds(10);
        Assert.Equal(-MenuFixture.PageStep * expected, strip.AnchoredPosition.X, 0.5f);
    }

    [Theory]
    [InlineData("strip", true)]
    [InlineData("none", true)]
    [InlineData("strip", false)]
    public void OnlyOneMotion_CarriesTheStrip(string scrollerTarget, bool menuMovesStrip)
    {
        var hand = new Hand();
        // Level 14 played last, level 15 open: the menu opens on the second page.
        var stored = new Dictionary<string, int> { ["lastScene"] = 15, [Datas.stateDataName + 15] = 4, [Datas.stateDataName + 16] = 1 };
        using var rig = new MenuFixture { Scroller = scrollerTarget, MenuMovesStrip = menuMovesStrip }.Load(hand, stored);
        var strip = MenuFixture.Strip(rig);
        var scroller = rig.Engine.Objects.FindObjectOfType<ScrollBar>()!;
        Assert.Equal(1, scroller.closest);
        Assert.Equal("Page 2", MenuFixture.Menu.pageNumber!.Text);

        // Either motion opens on the scroller's page; the menu's glide then holds it there.
        rig.RunSeconds(1);
        Assert.Equal(-MenuFixture.PageStep, strip.AnchoredPosition.X);
        if (menuMovesStrip)
        {
            Assert.Equal(1, MenuFixture.Menu.currentPage);
        }

        // A swipe back to page 0: the label names the page the strip goes to at once.
        hand.Press(600);
        rig.RunFrames(5);
        hand.Release(700);
        rig.RunFrames(1);
        if (menuMovesStrip)
        {
            Assert.Equal(0, MenuFixture.Menu.currentPage);
            Assert.Equal("Page 1", MenuFixture.Menu.pageNumber!.Text);
            rig.RunSeconds(3);
            Assert.Equal(0f, strip.AnchoredPosition.X, 0.5f);
        }
        else
        {
            // The scroller alone carries the strip: it keeps the page that was under the finger.
            rig.RunSeconds(3);
            Assert.Equal(-MenuFixture.PageStep, strip.AnchoredPosition.X, 0.5f);
        }
    }

    // The menu carries the strip, as in the shipped menu: a turn by arrow or swipe moves it to the
    // menu's page, and that page must be the enlarged one once it is there.
    [Theory]
    [InlineData("arrow", "strip")]
    [InlineData("swipe", "strip")]
    [InlineData("arrow", "none")]
    [InlineData("swipe", "none")]
    public void TurnedToPage_IsEnlarged_OnceTheStripRests(string turn, string scrollerTarget)
    {
        var hand = new Hand();
        using var rig = new MenuFixture { Pages = 3, LevelScenes = 30, Scroller = scrollerTarget }.Load(hand);
        var scroller = rig.Engine.Objects.FindObjectOfType<ScrollBar>()!;
        var pageRects = MenuFixture.Menu.pages.Select(p => p.rectTransform!).ToList();
        var strip = MenuFixture.Strip(rig);

        void Turn(bool right)
        {
            if (turn == "arrow")
            {
                // A tap on the arrow: the pointer is down over the current page, the click lands on release.
                hand.Press(1200);
                rig.RunFrames(3);
                hand.Release(1200);
                if (right)
                {
                    MenuFixture.Menu.GoRight();
                }
                else
                {
                    MenuFixture.Menu.GoLeft();
                }
            }
            else
            {
                hand.Press(right ? 800 : 600);
                rig.RunFrames(5);
                hand.Release(right ? 600 : 800);
            }
            rig.RunSeconds(3);
        }

        void AssertRestsOn(int page)
        {
            Assert.Equal(page, MenuFixture.Menu.currentPage);
            Assert.Equal(-MenuFixture.PageStep * page, strip.AnchoredPosition.X, 0.5f);
            Assert.Equal(page, scroller.closest);
            Assert.Equal($"Page {page + 1}", MenuFixture.Menu.pageNumber!.Text);
            for (int i = 0; i < pageRects.Count; i++)
            {
                float s = pageRects[i].LocalScale.X;
                Assert.True(i == page ? s > 0.999f : s < 0.801f, $"page {i} at scale {s} with page {page} at rest");
            }
        }

        Turn(right: true);
        AssertRestsOn(1);
        Turn(right: true);
        AssertRestsOn(2);
        Turn(right: false);
        AssertRestsOn(1);
    }
}
