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
        _mapTopBarOriginalY = _mapTopBarSpr?.AnchoredPosition.Y ?? 0;
        _metaTopBarOriginalY = _metaTopBarSpr?.AnchoredPosition.Y ?? 0;
        _bottomBarOriginalY = _bottomBarSpr?.AnchoredPosition.Y ?? 0;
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
        _bottomBarOutY = BOTTOM_BAR_OUT_Y;
        _topBarOutY = TOP_BAR_OUT_Y;
        clearTopBarFadeTween();
        SetVisible(true);
        // the map's top bar at home, the meta one out of sight above
        _mapTopBarSpr?.Node.SetActive(true);
        setY(_mapTopBarSpr, _mapTopBarOriginalY);
        setY(_bottomBarSpr, _bottomBarOriginalY);
        if (_metaTopBarSpr != null)
        {
            _metaTopBarSpr.Node.SetActive(false);
            setY(_metaTopBarSpr, _topBarOutY);
            Log.Debug("_metaTopBarSpr.anchoredPosition.y = " + _metaTopBarSpr.AnchoredPosition.Y);
        }
        showSettingsOrMetaBackButton(true);
        updateNavigationButtonByScreenName(DEFAULT_SCREEN_NAME, true);
        showRewardBadges();
    }

    private void activate() => _starBar?.updateStars(Controller.Instance.StarManager.Stars);

    private void hide()
    {
        clearTopBarFadeTween();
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
        clearTopBarFadeTween();
        clearNavigationButtons();
        clearButton(ref _btnSettings, OnBtnSettingsClick);
        clearButton(ref _btnMetaBack, OnBtnMetaBackClick);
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

    private static void clearButton<T>(ref T? button, Action<FZMButton> handler) where T : FZMButton
    {
        if (button == null) return;
        button.OnClick -= handler;
        button.clear();
        button = null;
    }
}
