using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// The page scroller of the main menu: opens on the page of the level to play next, follows the
/// finger across the pages, snaps its strip to the page nearest the centre marker, enlarges that
/// page and keeps the page label current. The menu's own strip motion
/// (<see cref="MainMenuManager.holder"/>) and this scroller must not both move the strip: when
/// they are given the same rectangle, or this scroller has no <see cref="target"/>, it moves
/// nothing and only chooses, labels and scales pages.
/// </summary>
public sealed class ScrollBar : Behaviour
{
    private const string LastSceneKey = "lastScene";
    private const int BootScene = 0;
    private const int FirstLevelScene = 2;

    /// <summary>The strip this scroller moves.</summary>
    public UiRect? target;

    /// <summary>The strip's layout; its spacing between pages is part of the page step.</summary>
    public HorizontalLayoutGroup? group;

    /// <summary>The centre marker pages are measured against.</summary>
    public UiRect? _center;

    /// <summary>Snapping rate per second.</summary>
    public float smooth = 1f;

    /// <summary>Scaling rate per second.</summary>
    public float scaleLerpSmooth = 2f;
    public float normalScale = 1f;
    public float smallScale = 0.8f;
    public List<UiRect> _Contents = [];

    /// <summary>The page nearest the centre marker while dragging.</summary>
    public int minRectNum;

    /// <summary>The page to snap to and to enlarge.</summary>
    public int closest;
    public float[] _distance = [];

    /// <summary>Width of one page step, in canvas units.</summary>
    public int rectDistance;
    public Vector3 scale;

    /// <summary>This frame's horizontal pointer movement.</summary>
    public float mouseX;
    public Vector3 pos;

    private UiRect? _moved;

    protected override void OnStart()
    {
        var menu = MainMenuManager.For(Engine);
        if (menu is not null)
        {
            foreach (var page in menu.pages)
            {
                if (page?.rectTransform is { } rect)
                {
                    _Contents.Add(rect);
                }
            }
            if (menu.myLevels?.rectTransform is { } own)
            {
                _Contents.Add(own);
            }
        }
        scale = new Vector3(smallScale);
        // Two motions on one strip would pull it between two goals; the menu's glide wins.
        _moved = target is not null && target != menu?.MovedStrip ? target : null;
        if (target is not null)
        {
            pos = new Vector3(target.WorldPosition, 0f);
        }
        _distance = new float[_Contents.Count];
        float firstWidth = _Contents.Count > 0 ? _Contents[0].Rect.Width : 0f;
        rectDistance = (int)((group?.Spacing ?? 0f) + firstWidth);

        closest = OpeningPage(menu);
        Engine.Log.Info("page: " + closest);
        menu?.ShowPageNumber(closest);
        menu?.OpenPage(closest);
        Snap(force: true);
    }

    protected override void OnFrame()
    {
        if (Engine.Application.IsEditor && EraseProgressPrompt.Confirmed(Engine))
        {
            Engine.StoredSettings.DeleteAll();
            Engine.LoadScene(BootScene);
        }
        Scroll();
        ScalePages();
    }

    private void Scroll()
    {
        var menu = MainMenuManager.For(Engine);
        if (!Input.PointerHeld)
        {
            FollowMenuPage(menu);
            Snap(force: false);
            return;
        }
        if (_Contents.Count > 0)
        {
            // Both in screen pixels: the marker's anchored x is canvas units, which match pixels
            // only on a screen of the canvas's reference size.
            float centerX = _center?.WorldPosition.X ?? 0f;
            float nearest = float.MaxValue;
            for (int i = 0; i < _Contents.Count; i++)
            {
                _distance[i] = Math.Abs(centerX - _Contents[i].WorldPosition.X);
                nearest = Math.Min(nearest, _distance[i]);
            }
            // Every page at the nearest distance takes its turn, so of two equally near the later one wins.
            for (int i = 0; i < _Contents.Count; i++)
            {
                if (_distance[i] == nearest)
                {
                    minRectNum = i;
                    menu?.ShowPageNumber(i);
                }
            }
        }
        mouseX = Input.GetAxis("Mouse X");
        closest = minRectNum;
        if (_moved is not null)
        {
            pos = new Vector3(_moved.WorldPosition, 0f) + (Transform.Right * mouseX * Time.FrameDeltaTime);
            _moved.WorldPosition = new Vector2(pos.X, pos.Y);
        }
    }

    /// <summary>
    /// The page the menu opens on: that of the level after the one played last when it is open,
    /// else that of the nearest open level before it, so a returning player sees where to go on
    /// and never a page of locked levels; never past the last page that holds levels.
    /// </summary>
    private int OpeningPage(MainMenuManager? menu)
    {
        if (menu is { OpensOnMyLevels: true, MyLevelsPageIndex: { } own })
        {
            return own;
        }
        int perPage = menu is { pages: [{ } first, ..] } ? first.levels.Count : 0;
        if (perPage <= 0)
        {
            return 0;
        }
        // Progress names shipped levels only: the My levels page is opened by asking for it.
        int pageCount = Math.Max(1, menu!.MyLevelsPageIndex ?? menu.PageCount);
        int lastButton = FirstLevelScene + (perPage * pageCount) - 1;
        var stored = Engine.StoredSettings;
        // A won last level points one past the levels there are; the last button stands for it.
        int scene = (int)Math.Clamp(stored.GetInt(LastSceneKey) + 1L, FirstLevelScene, lastButton);
        // Only a missing or zero state shows a lock; the first level is always open.
        while (scene > FirstLevelScene && stored.GetInt(Datas.stateDataName + scene) == 0)
        {
            scene--;
        }
        return (scene - FirstLevelScene) / perPage;
    }

    // While the menu glides the strip, the page it comes to rest on is the menu's page: that one
    // is enlarged and named, not the one that was under the finger when the press began.
    private void FollowMenuPage(MainMenuManager? menu)
    {
        if (menu?.MovedStrip is null || closest == menu.currentPage)
        {
            return;
        }
        closest = menu.currentPage;
        menu.ShowPageNumber(closest);
    }

    private void Snap(bool force)
    {
        if (_moved is null)
        {
            return;
        }
        float goalX = -(closest * rectDistance);
        var at = _moved.AnchoredPosition;
        float x = force ? goalX : at.X + ((goalX - at.X) * Math.Clamp(Time.FrameDeltaTime * smooth, 0f, 1f));
        _moved.AnchoredPosition = new Vector2(x, at.Y);
    }

    private void ScalePages()
    {
        float f = Math.Clamp(Time.FrameDeltaTime * scaleLerpSmooth, 0f, 1f);
        for (int i = 0; i < _Contents.Count; i++)
        {
            scale = new Vector3(i == closest ? normalScale : smallScale);
            var page = _Contents[i];
            page.LocalScale = Vector2.Lerp(page.LocalScale, new Vector2(scale.X, scale.Y), f);
        }
    }
}
