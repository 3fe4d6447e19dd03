using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// The main menu: sets up the level pages, glides the strip of pages to <see cref="currentPage"/>
/// on swipes and arrow taps, shows the page label, toggles the global mute, and wipes all stored
/// progress when Delete is pressed twice (<see cref="EraseProgressPrompt"/>). The page scroller
/// (<see cref="ScrollBar"/>) moves its own rectangle; a menu scene lets only one of the two carry the visible strip.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    private const string MutedKey = "sound_Muted";
    private const int BootScene = 0;

    /// <summary>The menu of the loaded menu scene; set when its object wakes.</summary>
    public static MainMenuManager? instance;

    /// <summary>The level pages, in page order.</summary>
    public List<MenuPage> pages = [];

    /// <summary>The page of the player's own levels; its rectangle follows the shipped pages' in <see cref="pagesTrans"/>.</summary>
    public MyLevelsPage? myLevels;
    public UiText? pageNumber;

    /// <summary>The level-selection view; swipes are read only while it is active.</summary>
    public SceneObject? levelHolder;

    /// <summary>The view the menu opens on; Escape on the level pages goes back to it.</summary>
    public SceneObject? mainView;
    public SceneObject? leftButton;
    public SceneObject? rightButton;

    /// <summary>A press began while swipes were being read.</summary>
    public bool startDrag;

    /// <summary>Pointer x in pixels where the press began.</summary>
    public float dragX;

    /// <summary>Press x minus release x of the last swipe, in pixels.</summary>
    public float diffX;

    /// <summary>Seconds the current press has lasted.</summary>
    public float dragTimer;

    /// <summary>The longest press, in seconds, that still counts as a swipe.</summary>
    public float dragTimeLimit = 1f;

    /// <summary>The shortest horizontal travel, in pixels, that counts as a swipe.</summary>
    public float dragMinimumX = 50f;
    public UiImage? soundIcon;

    /// <summary>Index 0: sound on; index 1: sound muted.</summary>
    public BuiltInSprite[] soundSprites = [BuiltInSprite.SoundOn, BuiltInSprite.SoundOff];

    /// <summary>The page rectangles inside the strip, in page order; the first two give the page step.</summary>
    public UiRect[] pagesTrans = [];

    /// <summary>The page the strip moves to.</summary>
    public int currentPage;

    /// <summary>The strip's horizontal offset per page, measured every frame.</summary>
    public float spaceBetweenPages;

    /// <summary>The strip's greatest movement per second, in canvas units.</summary>
    public float scrollSpeed = 5f;

    /// <summary>The strip that carries all pages.</summary>
    public UiRect? holder;

    /// <summary>
    /// The menu of <paramref name="engine"/>'s scene, or null. The static <see cref="instance"/>
    /// outlives its scene, so a scene without a menu must not see the last one.
    /// </summary>
    public static MainMenuManager? For(GameEngine engine) =>
        instance is { IsDestroyed: false } menu && menu.Engine == engine ? menu : null;

    /// <summary>
    /// The pages that can be shown: those of <see cref="pagesTrans"/> that hold at least one level
    /// of the scene list, so a strip never turns to a page of hidden buttons.
    /// </summary>
    public int PageCount
    {
        get
        {
            int count = pagesTrans.Length;
            if (pages.Count == 0)
            {
                return count;
            }
            int holding = 0;
            while (holding < pages.Count && pages[holding] is { HoldsLevels: true })
            {
                holding++;
            }
            // The My levels page shows even when empty (it says how to fill it), once every shipped page is there.
            bool withOwn = myLevels is not null && holding == pages.Count;
            return Math.Min(count, holding + (withOwn ? 1 : 0));
        }
    }

    /// <summary>The strip index of the My levels page, or null when the menu has none.</summary>
    internal int? MyLevelsPageIndex => myLevels is not null && pages.Count < PageCount ? pages.Count : null;

    /// <summary>True when the menu was asked to open on the My levels page; known from the wake on.</summary>
    internal bool OpensOnMyLevels { get; private set; }

    /// <summary>The strip this menu glides, or null when it lacks a strip or the two pages that measure the step.</summary>
    internal UiRect? MovedStrip => holder is not null && pagesTrans.Length >= 2 && pagesTrans[0] is not null && pagesTrans[1] is not null ? holder : null;

    private int LastPage => Math.Max(0, PageCount - 1);

    // The arrows turn through the player's levels in sets while the My levels page shows.
    private bool OnMyLevels => myLevels is not null && currentPage == MyLevelsPageIndex;

    /// <summary>Sets the page label; <paramref name="id"/> 0 reads "Page 1".</summary>
    public void ShowPageNumber(int id)
    {
        if (pageNumber is not null)
        {
            pageNumber.Text = id == MyLevelsPageIndex && myLevels is not null ? myLevels.Label : "Page " + (id + 1);
        }
    }

    /// <summary>Bound to the sound button: flips the stored mute and the master volume.</summary>
    public void OnClickMuteSound()
    {
        var stored = Engine.StoredSettings;
        bool wasMuted = stored.GetInt(MutedKey) == 1;
        ShowSoundIcon(!wasMuted);
        stored.SetInt(MutedKey, wasMuted ? 0 : 1);
        Engine.Audio.ListenerVolume = wasMuted ? 1f : 0f;
    }

    /// <summary>Bound to the left arrow.</summary>
    public void GoLeft()
    {
        if (OnMyLevels && myLevels!.ShowEarlier())
        {
            ShowPageNumber(currentPage);
            return;
        }
        if (currentPage > 0)
        {
            currentPage--;
            FollowPage();
        }
    }

    /// <summary>Bound to the right arrow.</summary>
    public void GoRight()
    {
        if (OnMyLevels && myLevels!.ShowMore())
        {
            ShowPageNumber(currentPage);
            return;
        }
        if (currentPage < LastPage)
        {
            currentPage++;
            FollowPage();
        }
    }

    /// <summary>
    /// Opens the menu on <paramref name="page"/> at once, when this menu carries the strip: the page
    /// scroller's start page (the page of the level played last) would otherwise only name a page
    /// that the strip never shows.
    /// </summary>
    internal void OpenPage(int page)
    {
        if (MovedStrip is not { } strip)
        {
            return;
        }
        currentPage = Math.Clamp(page, 0, LastPage);
        spaceBetweenPages = pagesTrans[0].AnchoredPosition.X - pagesTrans[1].AnchoredPosition.X;
        strip.AnchoredPosition = new Vector2(spaceBetweenPages * currentPage, strip.AnchoredPosition.Y);
        ShowPageNumber(currentPage);
    }

    // While this menu carries the strip, the label names the page it glides to, not the one the
    // scroller last saw under a held pointer (which lags a page after every turn).
    private void FollowPage()
    {
        if (MovedStrip is not null)
        {
            ShowPageNumber(currentPage);
        }
    }

    protected override void OnWake()
    {
        instance = this;
        for (int i = 0; i < pages.Count; i++)
        {
            pages[i]?.Init(i);
        }
        myLevels?.Init();
        OpensOnMyLevels = LevelPagesRequest.WantsMyLevels(Engine);
        ShowPageNumber(0);
        bool muted = Engine.StoredSettings.GetInt(MutedKey) == 1;
        Engine.Audio.ListenerVolume = muted ? 0f : 1f;
        ShowSoundIcon(muted);
        // After the reset wipes every key, the volumes and the window go back to their defaults here.
        GameSettings.Apply(Engine);
    }

    /// <summary>Shows the level pages in place of the first view.</summary>
    public void ShowLevelPages()
    {
        mainView?.SetActive(false);
        levelHolder?.SetActive(true);
    }

    /// <summary>Shows the first view in place of the level pages.</summary>
    public void ShowMainView()
    {
        levelHolder?.SetActive(false);
        mainView?.SetActive(true);
    }

    protected override void OnStart()
    {
        if (LevelPagesRequest.Take(Engine))
        {
            ShowLevelPages();
            if (OpensOnMyLevels && MyLevelsPageIndex is { } own)
            {
                OpenPage(own);
            }
        }
    }

    protected override void OnFrame()
    {
        if (EraseProgressPrompt.Confirmed(Engine))
        {
            Engine.StoredSettings.DeleteAll();
            Engine.LoadScene(BootScene);
            return;
        }
        if (Input.KeyDown(Key.Escape) && levelHolder is { IsActiveInHierarchy: true })
        {
            ShowMainView();
        }
        MoveStrip();
        if (levelHolder is { IsActiveInHierarchy: true })
        {
            ReadSwipe();
        }
        leftButton?.SetActive(currentPage > 0);
        rightButton?.SetActive(currentPage < LastPage || (OnMyLevels && myLevels!.HasMore));
    }

    private void MoveStrip()
    {
        // Without a strip, this menu leaves the strip to the scroller.
        if (MovedStrip is not { } strip)
        {
            return;
        }
        spaceBetweenPages = pagesTrans[0].AnchoredPosition.X - pagesTrans[1].AnchoredPosition.X;
        var from = strip.AnchoredPosition;
        var goal = new Vector2(spaceBetweenPages * currentPage, from.Y);
        strip.AnchoredPosition = MoveTowards(from, goal, Time.FrameDeltaTime * scrollSpeed);
    }

    private void ReadSwipe()
    {
        if (Input.PointerDown)
        {
            startDrag = true;
            dragX = Input.PointerPosition.X;
            dragTimer = 0f;
        }
        if (Input.PointerHeld)
        {
            if (startDrag)
            {
                dragTimer += Time.FrameDeltaTime;
            }
            return;
        }
        if (startDrag)
        {
            diffX = dragX - Input.PointerPosition.X;
            if (dragTimer <= dragTimeLimit && Math.Abs(diffX) >= dragMinimumX)
            {
                // A positive travel is the finger moving left: the next page comes in from the right.
                if (diffX > 0f)
                {
                    GoRight();
                }
                else
                {
                    GoLeft();
                }
            }
        }
        startDrag = false;
    }

    private void ShowSoundIcon(bool muted)
    {
        int index = muted ? 1 : 0;
        if (soundIcon is not null && index < soundSprites.Length)
        {
            soundIcon.Sprite = soundSprites[index];
        }
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var gap = to - from;
        float length = gap.Length();
        return length <= maxStep || length == 0f ? to : from + (gap / length * maxStep);
    }
}
