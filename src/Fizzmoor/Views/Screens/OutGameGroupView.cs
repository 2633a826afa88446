using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The shell the map, chapter and meta screens share. The root view prepares it for each navigation that enters or
/// leaves the group; the out-of-game screens tell it when they are shown, activated, deactivated and hidden.
/// </summary>
public partial class OutGameGroupView : Component
{
    /// <summary>The screen whose top bar and navigation button are selected whenever the shell is shown.</summary>
    public const ScreenName DEFAULT_SCREEN_NAME = ScreenName.map;
    public const float SETTINGS_BUTTON_BELOW_TOP_BAR = 190;

    /// <summary>The bottom bar with the navigation buttons.</summary>
    public RectTransform? _bottomBarSpr;
    public RectTransform? _mapTopBarSpr;
    public RectTransform? _metaTopBarSpr;
    public CoinBarView? _coinBar;
    public LifeBarView? _lifeBar;
    public StarBarView? _starBar;

    private bool _listenScreenShowingEvent;
    private bool _listenScreenActivatingEvent;
    private bool _listenScreenDeactivatedEvent;
    private bool _listenScreenHiddenEvent;
    private bool _isInitialized;

    public CoinBarView? CoinBar => _coinBar;
    public LifeBarView? LifeBar => _lifeBar;
    public StarBarView? StarBar => _starBar;

    /// <summary>Whether the shell's bars are on screen.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Whether the map, chapters or meta screen is meant (the out-of-game group).</summary>
    public static bool IsScreenOutGame(ScreenName screen) => View.IsOutGame(screen);

    /// <summary>Whether the screen is one of the meta game's: chapters or meta.</summary>
    public static bool isScreenMetaBased(ScreenName screen) => View.IsMetaBased(screen);

    protected override void OnCreate()
    {
        if (_bottomBarSpr == null) OutGameShellBuilder.Build(this);
        OutGameShellRewardsBuilder.Build(this);
        listenInboxButton();
        SetVisible(false);
    }

    // Run at the first show: the layout needs the screen and the tournament button the player's progress.
    private void Init()
    {
        _activeNavigationButtonIndex = -1;
        // the top bar's counters read right to left as the coin shop's rows do: the coins at the right end, each
        // counter's icon at its right and its plus at its left (the plus button mirrors its own parts); the round
        // buttons under the bar stay where the map's other buttons are
        if (ButtonStateMirror.IsRightToLeft)
        {
            foreach (var counter in new Component?[] { _coinBar, _lifeBar, _starBar })
            {
                if (counter != null) ButtonStateMirror.MirrorTree(counter.Node);
            }
        }
        UpdateLayout();
        InitNavigationButtons();
        initButton(_btnSettings, OnBtnSettingsClick);
        initButton(_btnMetaBack, OnBtnMetaBackClick);
        BarSlides.TakeHomes();
        _isInitialized = true;
    }

    /// <summary>Long devices put the bars further in.</summary>
    public void UpdateLayout()
    {
        Log.Debug("___UpdateLayout");
        var isLong = View.IsLongDevice();
        setY(_mapTopBarSpr, isLong ? -170 : -100);
        setY(_metaTopBarSpr, isLong ? -170 : -100);
        setY(_bottomBarSpr, isLong ? 0 : -48);
        // the task reminder rests on the bottom bar's top edge
        setY(_taskReminderCharacter?.Node.GetComponent<RectTransform>(), (isLong ? 0 : -48) + MetaShellBuilder.REMINDER_REST_ABOVE_BAR_BOTTOM);
        // the round buttons sit under the top bar's right end
        var buttonY = (isLong ? -170 : -100) - SETTINGS_BUTTON_BELOW_TOP_BAR;
        setY(_btnSettings?.Node.GetComponent<RectTransform>(), buttonY);
        setY(_btnMetaBack?.Node.GetComponent<RectTransform>(), buttonY);
    }

    // only the bars are switched: the shell's node may carry other views
    private void SetVisible(bool on)
    {
        IsShown = on;
        _mapTopBarSpr?.Node.SetActive(on);
        _metaTopBarSpr?.Node.SetActive(on && _metaTopBarSpr.Node.ActiveSelf);
        _bottomBarSpr?.Node.SetActive(on);
        _btnSettings?.Node.SetActive(on && _btnSettings.Node.ActiveSelf);
        _btnMetaBack?.Node.SetActive(on && _btnMetaBack.Node.ActiveSelf);
    }

    /// <summary>The next out-of-game screen's show and activation show the shell.</summary>
    public void prepareForShowing()
    {
        _listenScreenShowingEvent = true;
        _listenScreenActivatingEvent = true;
    }

    /// <summary>The out-of-game screen being left takes the back key away at its deactivation and hides the shell at its hiding.</summary>
    public void prepareForHiding()
    {
        _listenScreenDeactivatedEvent = true;
        _listenScreenHiddenEvent = true;
    }

    public virtual void onSubScreenShowing(Dictionary<string, object>? data)
    {
        UpdateButtonsCamera();
        if (_listenScreenShowingEvent) show();
    }

    public virtual void onSubScreenActivating()
    {
        if (!_listenScreenActivatingEvent) return;
        _listenScreenShowingEvent = false;
        _listenScreenActivatingEvent = false;
        activate();
    }

    public virtual void onSubScreenDeactivated()
    {
        if (_listenScreenDeactivatedEvent) Controller.Instance.OnGlobalBackClickedAction -= OnGlobalBackClicked;
    }

    public virtual void onSubScreenHidden()
    {
        if (!_listenScreenHiddenEvent) return;
        hide();
        _listenScreenDeactivatedEvent = false;
        _listenScreenHiddenEvent = false;
    }

    private void show()
    {
        var c = Controller.Instance;
        c.OnGlobalBackClickedAction -= OnGlobalBackClicked;
        c.OnGlobalBackClickedAction += OnGlobalBackClicked;
        if (!_isInitialized) Init();
        BarSlides.Reset();
        SetVisible(true);
        // the map's top bar at home, the meta one out of sight above
        _mapTopBarSpr?.Node.SetActive(true);
        setY(_mapTopBarSpr, BarSlides.MapTopBarHomeY);
        setY(_bottomBarSpr, BarSlides.BottomBarHomeY);
        if (_metaTopBarSpr != null)
        {
            _metaTopBarSpr.Node.SetActive(false);
            setY(_metaTopBarSpr, BarSlides.TopBarOutY);
            Log.Debug("_metaTopBarSpr.anchoredPosition.y = " + _metaTopBarSpr.AnchoredPosition.Y);
        }
        showSettingsOrMetaBackButton(true);
        updateNavigationButtonByScreenName(DEFAULT_SCREEN_NAME, true);
        showRewardBadges();
    }

    private void activate() => _starBar?.updateStars(Controller.Instance.StarManager.Stars);

    private void hide()
    {
        _barSlides?.Stop();
        SetVisible(false);
        // its slide out outlasts the fade to a screen without the shell
        _taskReminderCharacter?.hide();
    }

    /// <summary>Gives the shell's buttons the current screen's camera.</summary>
    public void UpdateButtonsCamera()
    {
        var camera = View.Instance?.CurrentScreen?.Camera;
        _btnSettings?.ResetCamera(camera);
        _btnMetaBack?.ResetCamera(camera);
        _btnInbox?.ResetCamera(camera);
        foreach (var button in _navigationButtonList) button.ResetCamera(camera);
    }

    /// <summary>Sends <paramref name="flyCount"/> coins carrying <paramref name="coins"/> from a world point to the coin bar, which counts them up.</summary>
    /// <remarks>The shell without a coin bar shows the saved balance at once.</remarks>
    public virtual void showGainedCoinsFlyToCoinBarAnimations(int flyCount, int coins, Vector3 fromWorld, float delayMs)
    {
        if (_coinBar is { IsAttached: true } bar) bar.showGainedCoinsFlyToCoinBarAnimations(flyCount, coins, new Vector2(fromWorld.X, fromWorld.Y), delayMs);
        else updateCoinBar();
    }

    /// <summary>Sets the coin bar to the profile's balance, without counting.</summary>
    public virtual void updateCoinBar() => _coinBar?.updateCoins(Controller.Instance.Me.PlayerData.Raw?.coins ?? 0);

    /// <summary>Teardown: every button and tween of the shell let go.</summary>
    public void clear()
    {
        Controller.Instance.OnGlobalBackClickedAction -= OnGlobalBackClicked;
        _barSlides?.Stop();
        clearNavigationButtons();
        FZMButton.Release(ref _btnSettings, OnBtnSettingsClick);
        FZMButton.Release(ref _btnMetaBack, OnBtnMetaBackClick);
        clearRewards();
        _lifeBar?.clear();
        _coinBar?.clear();
        _starBar?.clear();
        clearMetaViews();
        _lifeBar = null;
        _coinBar = null;
        _starBar = null;
        _bottomBarSpr = null;
    }

    protected override void OnDestroy()
    {
        Controller.Instance.OnGlobalBackClickedAction -= OnGlobalBackClicked;
        stopWatchingInbox();
        clearRewards();
    }

    private static void setY(RectTransform? rect, float y)
    {
        if (rect != null) rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
    }

    private static void initButton(FZMButton? button, Action<FZMButton> handler)
    {
        if (button == null) return;
        button.Init("", "", false);
        button.OnClick -= handler;
        button.OnClick += handler;
    }

    // The bars: their slides (handed to ShellBarSlides), the settings and meta back buttons, showing them all.
    public const float META_TOP_BAR_APPEAR_DURATION = 840.00006f;
    public const float MAP_TOP_BAR_APPEAR_DURATION = 1008.00006f;
    public const float FADE_DURATION_FACTOR = 1.3f;
    public const float TOP_BAR_OUT_Y = 250;
    public const float BOTTOM_BAR_OUT_Y = -400;

    private ShellBarSlides? _barSlides;

    private ShellBarSlides BarSlides => _barSlides ??= new ShellBarSlides(this);

    /// <summary>Whether the bottom bar is away or on its way out.</summary>
    public bool IsBottomBarOut => BarSlides.IsBottomBarOut;

    /// <summary>Whether a swap or a fade of the bars is running.</summary>
    public bool IsBarTweenRunning => BarSlides.IsRunning;

    /// <summary>Slides one top bar in and the other out; -1 means 840 ms towards the meta bar and 1008 ms towards the map bar.</summary>
    public void showTopBarSwapTween(bool isMetaAppearingMapDisappearing, bool withoutAppearing, float duration) =>
        BarSlides.Swap(isMetaAppearingMapDisappearing, withoutAppearing, duration);

    /// <summary>Slides a top bar (the meta one with <paramref name="useMetaAsTopBar"/>) and the bottom bar in or out; -1 means 1092 ms.</summary>
    public void showTopBarAndBottomBarFadeTween(bool isFadeIn, bool useMetaAsTopBar, float duration) =>
        BarSlides.Slide(isFadeIn, useMetaAsTopBar, duration);

    /// <summary>True shows the settings button and hides the meta back button; false the reverse.</summary>
    public void showSettingsOrMetaBackButton(bool isSettings)
    {
        _btnSettings?.Node.SetActive(isSettings);
        _btnMetaBack?.Node.SetActive(!isSettings);
    }

    public void EnableBtnMetaBackButton()
    {
        if (_btnMetaBack != null) _btnMetaBack.IsActive = true;
    }

    public void DisableBtnMetaBackButton()
    {
        if (_btnMetaBack != null) _btnMetaBack.IsActive = false;
    }

    /// <summary>Makes the counters and the bottom bar visible (after the win window's coin flight).</summary>
    public void MakeVisibleAllBars()
    {
        _coinBar?.Node.SetActive(true);
        _lifeBar?.Node.SetActive(true);
        _starBar?.Node.SetActive(true);
        _bottomBarSpr?.Node.SetActive(true);
    }

    // Rewards landing on the shell: stars on the meta button, lives on the inbox button, boosters on the map button.
    public const float STAR_FLIGHT_DURATION = 1000f;
    public const float STAR_ICON_SCALE = 0.7f;
    public const float HIT_SOUND_VOLUME = 0.5f;

    /// <summary>Template of a flying star (the meta screen uses it too).</summary>
    public string _starIconPrefab = "views/StarIcon";

    /// <summary>The inbox button with its count badge, when the shell has one.</summary>
    public FZMButton? _btnInbox;

    private ShellRewardBadges? _rewardBadges;

    private ShellRewardBadges RewardBadges => _rewardBadges ??= new ShellRewardBadges(this);

    public string StarIconPrefab => _starIconPrefab;

    /// <summary>The bottom-bar button of <paramref name="name"/>, or null.</summary>
    public Node? GetNavigationButtonNode(ScreenName name)
    {
        var i = Array.IndexOf(NAVIGATION_BUTTONS_ORDERED_NAMES, name);
        if (i < 0) return null;
        return i < _navigationButtonList.Count && _navigationButtonList[i] is { IsAttached: true } button ? button.Node : null;
    }

    private static Vector3 CanvasNodeWorldPos(Node? node) =>
        node == null ? Vector3.Zero : node.GetComponent<RectTransform>() is { } rect ? View.CanvasToWorldPos(rect.WorldRect.Center) : View.CanvasToWorldPos(new Vector2(node.Position.X, node.Position.Y));

    /// <summary>World position of the map navigation button (target of flying boosters).</summary>
    public Vector2 getMapButtonGlobalPos()
    {
        var p = CanvasNodeWorldPos(GetNavigationButtonNode(ScreenName.map));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>World position of the meta navigation button (target of star flights).</summary>
    public Vector2 getMetaGameButtonGlobalPos()
    {
        var p = CanvasNodeWorldPos(GetNavigationButtonNode(ScreenName.meta));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>World position of the inbox button, where flying lives land; the shell's own place without one.</summary>
    public virtual Vector3 getInboxWorldPos() => _btnInbox is { IsAttached: true } b ? CanvasNodeWorldPos(b.Node) : CanvasNodeWorldPos(Node);

    public void updateInboxButtonContent(int messageCount) => RewardBadges.SetInbox(messageCount);

    public void updateMetaGameButtonContent(int count, bool forceShow) => RewardBadges.SetMeta(count, forceShow);

    /// <summary>The meta badge's font size for a text: 41 up to two characters, 35 for three, 28 beyond.</summary>
    public static float GetMetaStarsCountFontSize(string text) => ShellBadge.GetMetaStarsCountFontSize(text);

    /// <summary>The number on the meta button's badge.</summary>
    public int MetaBadgeCount => RewardBadges.MetaCount;

    /// <summary>Whether the meta button's badge is shown.</summary>
    public bool IsMetaBadgeShown => RewardBadges.IsMetaShown;

    /// <summary>The number on the inbox button's badge.</summary>
    public int InboxBadgeCount => RewardBadges.InboxCount;

    public void onInboxItemRemoved(List<Dictionary<string, object?>> list) =>
        updateInboxButtonContent(RewardBadges.InboxItemsCount);

    public void onMetaGameStarsUpdated() => updateMetaGameButtonContent(Controller.Instance.StarManager.Stars, false);

    /// <summary>The badges when the shell is shown (see <see cref="ShellRewardBadges.ShowOnShellShown"/>).</summary>
    protected void showRewardBadges() => RewardBadges.ShowOnShellShown();

    /// <summary>One star flying from a world point to the meta button, which counts it on arrival.</summary>
    public void showStarGainAnim(Vector3 startGlobalPos)
    {
        var camera = View.Instance?.CurrentScreen?.Camera;
        var target = getMetaGameButtonGlobalPos();
        var icon = Host?.Templates.Instantiate(_starIconPrefab, null)?.GetComponent<RectTransform>();
        if (icon == null)
        {
            Log.Error("OutGameGroupView: no star icon template " + _starIconPrefab);
            onStarGainCompleted();
            return;
        }
        icon.SizeDelta *= STAR_ICON_SCALE;
        new GainedItemSingleMove(icon, new Vector2(startGlobalPos.X, startGlobalPos.Y), target, camera, onStarGainCompleted, 0, STAR_FLIGHT_DURATION).play();
    }

    public void onStarGainCompleted() => showNavButtonHitTween(ScreenName.meta);

    public void showMapButtonHitTween() => showNavButtonHitTween(ScreenName.map);

    public void showMetaButtonHitTween() => showNavButtonHitTween(ScreenName.meta);

    /// <summary>A navigation button's bounce when something lands on it; a landing star counts the meta badge up.</summary>
    public void showNavButtonHitTween(ScreenName name) => RewardBadges.ShowNavButtonHit(name);

    /// <summary>The inbox button's answer to a life landing on it: a bounce and one more on its badge.</summary>
    public virtual void showInboxReceiveLifeAnimation() => RewardBadges.ShowInboxHit();

    /// <summary>Unsubscribes the badges from the star and inbox events.</summary>
    protected void clearRewards()
    {
        _rewardBadges?.Clear();
        unsubscribeMetaTutorial();
    }

    // The inbox button opens the inbox window in place of the current window; its badge follows each inbox load.
    private InboxManager? _loadWatchedInbox;

    private void listenInboxButton()
    {
        if (_btnInbox == null) return;
        _btnInbox.OnClick -= onBtnInboxClick;
        _btnInbox.OnClick += onBtnInboxClick;
    }

    // the shell is made before the social controllers: it starts watching the inbox's loads at its first frame
    protected override void OnStart()
    {
        if (_loadWatchedInbox != null || !Controller.Instance.IsInitialized) return;
        _loadWatchedInbox = Controller.Instance.FbConnectionController.InboxManager;
        _loadWatchedInbox.OnInboxLoadedAction += onInboxLoaded;
    }

    private void onInboxLoaded(List<Dictionary<string, object?>>? items)
    {
        var count = _loadWatchedInbox?.getAllInboxItemsCount() ?? 0;
        updateInboxButtonContent(count);
        Log.Debug("OutGameGroupView: inbox loaded, badge = " + count);
        ViewDebug.LogPlace("OutGameGroupView btnInbox", _btnInbox);
    }

    private void onBtnInboxClick(FZMButton button)
    {
        if (WindowController.Instance?.IsBusy == true) return;
        Log.Debug("OutGameGroupView: inbox button");
        View.Instance?.showWindow(WindowName.InboxWindow, null, true);
    }

    private void stopWatchingInbox()
    {
        if (_loadWatchedInbox != null) _loadWatchedInbox.OnInboxLoadedAction -= onInboxLoaded;
        _loadWatchedInbox = null;
    }

    // The meta game's parts of the shell: the meta top bar's star counter and chapter progress, and the task reminder on the map.
    public StarBarView? _metaStarBar;
    public MetaProgressBar? _metaProgressBar;
    public TaskReminderCharacter? _taskReminderCharacter;

    /// <summary>The star counter of the meta top bar, where the star flights of a paid task start.</summary>
    public StarBarView? MetaStarBar => _metaStarBar;

    public MetaProgressBar? MetaProgressBar => _metaProgressBar;

    public TaskReminderCharacter? TaskReminderCharacter => _taskReminderCharacter;

    private void clearMetaViews()
    {
        _metaStarBar?.clear();
        _metaProgressBar?.clear();
        _taskReminderCharacter?.clear();
        _metaStarBar = null;
        _metaProgressBar = null;
        _taskReminderCharacter = null;
    }

    /// <summary>Logs where the meta navigation button, the settings button and the inbox button sit, for the play tests.</summary>
    public void logMetaButtonPlace()
    {
        var index = Array.IndexOf(NAVIGATION_BUTTONS_ORDERED_NAMES, ScreenName.meta);
        if (index >= 0 && index < _navigationButtonList.Count) ViewDebug.LogPlace("OutGameGroupView btnMeta", _navigationButtonList[index]);
        ViewDebug.LogPlace("OutGameGroupView btnSettings", _btnSettings);
        ViewDebug.LogPlace("OutGameGroupView btnInbox", _btnInbox);
    }

    /// <summary>The world's vertical region left free for the map above the bottom bar: (offset, height) in world units.</summary>
    public (float y, float height) GetMapRegionYAndHeight()
    {
        var bar = _bottomBarSpr;
        if (bar == null) return (0f, 14.6f);
        Log.Debug("_bottomBarSpr.anchoredPosition = " + bar.AnchoredPosition);
        Log.Debug("_bottomBarSpr.sizeDelta = " + bar.SizeDelta);
        var s = View.ConvertWorldSizeToSizeInRectTransform(10, bar);
        if (s <= 0) return (0f, 14.6f);
        var y = (bar.AnchoredPosition.Y + 235f) * 10f / s;
        return (y, 14.6f - y);
    }

    /// <summary>The map navigation button's world position: where reward flights go when the map has nothing else to aim at.</summary>
    public Vector3 GetMapButtonWorldPosition()
    {
        var button = _navigationButtonList.Count > 1 ? _navigationButtonList[1] : null;
        var rect = button?.Node.GetComponent<RectTransform>();
        if (rect == null) return Vector3.Zero;
        return View.CanvasToWorldPos(rect.WorldRect.Center);
    }
}
