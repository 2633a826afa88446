/*
 * Shows the settings dialog from one of two platform layouts and wires its controls.
 * createWindowSprite copies the iOS or Android references into shared fields, and initButtons,
 * appear and updateTexts work on those, so it must run before them. Clicks go to the controller,
 * and the toggles set the sound manager or the notification setting. A finished log-in or log-out
 * reaches a handler that passes the outcome to _logInOutEnd, which is also told when the fade-out
 * ends. clear stops the timer, detaches the handlers and drops the references.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The settings dialog: sound, music and notification toggles, the social log-in or log-out button (and Apple's
/// on iOS), support, back to the title screen, and for test users the developer tools. A finished log-in or
/// log-out closes it and reloads the map with the result window; a failed one stacks the connection notice.
/// It closes itself 100,000 ms after appearing.
/// </summary>
public sealed class SettingsWindow : FZMWindow
{
    public const float AUTO_CLOSE_DURATION = 100000;

    /// <summary>
    /// Two parallel sets of references, one for each platform layout. This class never fills them,
    /// it only reads them and nulls most in clear, and each may be null, which is why the uses are
    /// guarded. The Android set has no Apple buttons.
    /// </summary>
    public RectTransform? _contentIOS;
    public RectTransform? _contentAndroid;
    public Text? _header;
    public RectTransform? _bgIOS;
    public FZMButton? _btnFbStatusUpdateIOS;
    public FZMButton? _btnAppleStatusUpdateIOS;
    public FZMButton? _btnFbDeleteDbIOS;
    public FZMButton? _btnAppleDeleteDbIOS;
    public FZMButton? _btnUnlockAllIOS;
    public FZMButton? _btnBackToIntroScreenIOS;
    public FZMToggleButton? _tbtnSfxIOS;
    public FZMToggleButton? _tbtnMusicIOS;
    public FZMButton? _btnSupportIOS;
    public RectTransform? _notificationContentIOS;
    public FZMToggleButton? _tbtnNotificationIOS;
    public Text? _text1IOS;
    public RectTransform? _bgAndroid;
    public FZMButton? _btnFbStatusUpdateAndroid;
    public FZMButton? _btnFbDeleteDbAndroid;
    public FZMButton? _btnUnlockAllAndroid;
    public FZMButton? _btnBackToIntroScreenAndroid;
    public FZMToggleButton? _tbtnSfxAndroid;
    public FZMToggleButton? _tbtnMusicAndroid;
    public FZMButton? _btnSupportAndroid;
    public RectTransform? _notificationContentAndroid;
    public FZMToggleButton? _tbtnNotificationAndroid;
    public Text? _text1Android;

    /// <summary>
    /// The references of the layout in use, null until createWindowSprite has chosen one. The two
    /// Apple buttons stay null on Android, so code that touches them has to allow for that.
    /// </summary>
    private FZMButton? _btnFbStatusUpdate;
    private FZMButton? _btnAppleStatusUpdate;
    private FZMButton? _btnFbDeleteDb;
    private FZMButton? _btnAppleDeleteDb;
    private FZMButton? _btnUnlockAll;
    private FZMButton? _btnBackToIntroScreen;
    private FZMToggleButton? _tbtnSfx;
    private FZMToggleButton? _tbtnMusic;
    private FZMButton? _btnSupport;
    private FZMToggleButton? _tbtnNotification;
    private RectTransform? _notificationContent;
    private Text? _text1;
    private Controller? _controller;
    private RectTransform? _platformContent;
    private Timer? _autoCloseTimer;
    /// <summary>
    /// Carries the log-in or log-out result from the finished handler over to the end of the
    /// fade-out, and is the source of CloseData.
    /// </summary>
    private readonly WindowLogInOutEnd _logInOutEnd = new();
    /// <summary>
    /// Read once in initButtons, then used by setUpDeleteDb and appear. Before initButtons it is
    /// false, which would treat a test user as an ordinary one.
    /// </summary>
    private bool _isTestUser;

    /// <summary>
    /// These read the shared fields, so they give the control of the active platform, or null
    /// before createWindowSprite.
    /// </summary>
    public FZMToggleButton? SfxToggle => _tbtnSfx;
    public FZMToggleButton? MusicToggle => _tbtnMusic;
    public FZMToggleButton? NotificationToggle => _tbtnNotification;
    public FZMButton? FbStatusButton => _btnFbStatusUpdate;
    public FZMButton? UnlockAllButton => _btnUnlockAll;
    public FZMButton? FbDeleteDbButton => _btnFbDeleteDb;
    public FZMButton? BackToIntroButton => _btnBackToIntroScreen;
    public RectTransform? NotificationRow => _notificationContent;

    public override void Init()
    {
        _controller = Controller.Instance;
        base.Init();
    }

    public override void createWindowSprite()
    {
        base.createWindowSprite();
        var ios = AppPlatform.IsIos;
        if (ios)
        {
            (_btnFbStatusUpdate, _btnAppleStatusUpdate, _btnFbDeleteDb, _btnAppleDeleteDb) = (_btnFbStatusUpdateIOS, _btnAppleStatusUpdateIOS, _btnFbDeleteDbIOS, _btnAppleDeleteDbIOS);
            (_btnUnlockAll, _btnBackToIntroScreen, _btnSupport) = (_btnUnlockAllIOS, _btnBackToIntroScreenIOS, _btnSupportIOS);
            (_tbtnSfx, _tbtnMusic, _tbtnNotification) = (_tbtnSfxIOS, _tbtnMusicIOS, _tbtnNotificationIOS);
            (_notificationContent, _text1, _platformContent, _bg) = (_notificationContentIOS, _text1IOS, _contentIOS, _bgIOS);
            // The unused layout is switched off here and the chosen one on at the end, so only one
            // of them shows whatever state they were in.
            _contentAndroid?.Node.SetActive(false);
        }
        else
        {
            (_btnFbStatusUpdate, _btnAppleStatusUpdate, _btnFbDeleteDb, _btnAppleDeleteDb) = (_btnFbStatusUpdateAndroid, null, _btnFbDeleteDbAndroid, null);
            (_btnUnlockAll, _btnBackToIntroScreen, _btnSupport) = (_btnUnlockAllAndroid, _btnBackToIntroScreenAndroid, _btnSupportAndroid);
            (_tbtnSfx, _tbtnMusic, _tbtnNotification) = (_tbtnSfxAndroid, _tbtnMusicAndroid, _tbtnNotificationAndroid);
            (_notificationContent, _text1, _platformContent, _bg) = (_notificationContentAndroid, _text1Android, _contentAndroid, _bgAndroid);
            _contentIOS?.Node.SetActive(false);
        }
        // The header and the close button belong to both layouts, so they are moved to fit the
        // chosen one: the header to 405 on iOS and 351 on Android.
        setY(_header?.Node.GetComponent<RectTransform>(), ios ? 405 : 351);
        setY(_btnClose?.Node.GetComponent<RectTransform>(), ios ? 308 : 261);
        _platformContent?.Node.SetActive(true);
    }

    private static void setY(RectTransform? r, float y)
    {
        // Only the height changes; X keeps its present value.
        if (r != null) r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, y);
    }

    public override void initButtons()
    {
        // Must come before the setUpDeleteDb calls below, which read it.
        _isTestUser = Controller.Instance.IsTestUser;
        var ios = AppPlatform.IsIos;
        // A missing localization manager or an unset language counts as English and gives 92; each
        // other language gets the wider 130. Only the iOS buttons use the value.
        var tileWidth = LocalizationManager.Instance?.CurrentLanguage is null or Language.English ? 92 : 130;
        base.initButtons();
        if (_btnFbStatusUpdate != null)
        {
            // The caption is left empty here because it depends on the connection state;
            // updateTexts fills it in.
            _btnFbStatusUpdate.Init("", "", true);
            _btnFbStatusUpdate.OnClick += onBtnFbStatusUpdateClick;
            if (ios) _btnFbStatusUpdate.setBgMiddleTileFixedWidth(tileWidth);
            _btnFbStatusUpdate.showPulseAnim();
        }
        // The connection state is read once, while the buttons are built, so a later change does
        // not show or hide this button.
        setUpDeleteDb(_btnFbDeleteDb, Controller.Instance.FbConnectionController.IsConnected, onBtnFbDeleteDbClick);
        if (_isTestUser) plain(_btnUnlockAll, onBtnUnlockAllClick);
        else _btnUnlockAll?.Node.SetActive(false);
        plain(_btnBackToIntroScreen, onBtnBackToIntroScreenClick);
        if (ios)
        {
            if (_btnAppleStatusUpdate != null)
            {
                _btnAppleStatusUpdate.Init("", "", true);
                _btnAppleStatusUpdate.OnClick += onBtnAppleStatusUpdateClick;
                _btnAppleStatusUpdate.setBgMiddleTileFixedWidth(tileWidth);
                _btnAppleStatusUpdate.showPulseAnim();
            }
            setUpDeleteDb(_btnAppleDeleteDb, Controller.Instance.AppleConnectionController.IsConnected, onBtnAppleDeleteDbClick);
        }
        // The text goes with the not-connected state. It is only ever hidden here, and updateTexts
        // does not bring it back.
        if (Controller.Instance.FbConnectionController.IsConnected) _text1?.Node.SetActive(false);
        plain(_btnSupport, onBtnSupportClick);
        plain(_tbtnSfx, onTbtnSfxClick);
        plain(_tbtnMusic, onTbtnMusicClick);
        plain(_tbtnNotification, onTbtnNotificationClick);
    }

    /// <summary>
    /// The button is shown only to a test user who is not connected to that provider. A connected
    /// test user and an ordinary user both get it hidden, with no handler attached.
    /// </summary>
    private void setUpDeleteDb(FZMButton? button, bool isConnected, Action<FZMButton> handler)
    {
        if (button == null) return;
        if (_isTestUser && !isConnected) plain(button, handler);
        else button.Node.SetActive(false);
    }

    /// <summary>
    /// Shared set-up for buttons without a caption. It takes the toggles too, since they are
    /// FZMButtons. Each handler added here needs its matching Release call in clear.
    /// </summary>
    private static void plain(FZMButton? button, Action<FZMButton> handler)
    {
        if (button == null) return;
        button.Init("", "", false);
        button.OnClick += handler;
    }

    public override void appear()
    {
        // Does nothing unless the controller reports a log-in or log-out still running, so an
        // ordinary opening adds no listener.
        resumeLogInOut();
        base.appear();
        var sound = SoundManager.Instance;
        // For sound and music, toggled means muted. Without a sound manager the comparison with
        // true gives false, so the toggle shows as not muted.
        setToggle(_tbtnSfx, sound?.IsEffectsMuted == true);
        setToggle(_tbtnMusic, sound?.IsMelodiesMuted == true);
        // Test users do not get the notification row; the toggle inside it is still set below.
        _notificationContent?.Node.SetActive(!_isTestUser);
        // Here toggled means enabled, the opposite sense to the two sound toggles.
        setToggle(_tbtnNotification, Controller.Instance.IsNotificationsEnabled);
        _autoCloseTimer = new Timer(AUTO_CLOSE_DURATION, 1);
        // Subscribed before play, so the completion cannot be missed.
        _autoCloseTimer.OnTimerComplete += onAutoCloseTimerComplete;
        _autoCloseTimer.play();
    }

    public override void onFadeInFinish()
    {
        base.onFadeInFinish();
        ViewDebug.LogPlace("SettingsWindow tbtnSfx", _tbtnSfx);
        ViewDebug.LogPlace("SettingsWindow btnFbStatusUpdate", _btnFbStatusUpdate);
    }

    private static void setToggle(FZMToggleButton? toggle, bool on)
    {
        if (toggle == null) return;
        if (on) toggle.toggle();
        else toggle.unToggle();
    }

    public override void updateTexts()
    {
        base.updateTexts();
        var ios = AppPlatform.IsIos;
        var fb = Controller.Instance.FbConnectionController.IsConnected;
        // Platform and connection state pick one of four keys. A connected iOS user gets
        // btn_log_out_from_facebook, while an Android user who is not connected gets the short
        // btn_connect. iOS names the provider because the Apple button stands beside this one.
        _btnFbStatusUpdate?.SetText(ViewTexts.Get(ios ? (fb ? "btn_log_out_from_facebook" : "btn_connect_to_facebook") : (fb ? "btn_log_out" : "btn_connect")));
        if (ios) _btnAppleStatusUpdate?.SetText(ViewTexts.Get(Controller.Instance.AppleConnectionController.IsConnected ? "btn_log_out_from_apple" : "btn_connect_to_apple"));
    }

    /// <summary>
    /// The timer is released first, so nothing of it is left when the close runs.
    /// </summary>
    private void onAutoCloseTimerComplete()
    {
        stopAutoCloseTimer();
        close(true);
    }

    /// <summary>
    /// Called both on time-out and from clear. Nulling the field turns the second call into a
    /// no-op, and detaching the handler keeps a stopped timer from closing the window.
    /// </summary>
    private void stopAutoCloseTimer()
    {
        if (_autoCloseTimer == null) return;
        _autoCloseTimer.OnTimerComplete -= onAutoCloseTimerComplete;
        _autoCloseTimer.clear();
        _autoCloseTimer = null;
    }

    private void onTbtnSfxClick(FZMButton button)
    {
        // Follows the meaning set in appear: toggled mutes the effects, anything else, a missing
        // toggle included, unmutes them.
        if (_tbtnSfx?.IsToggled == true) SoundManager.Instance?.muteEffects(true);
        else SoundManager.Instance?.unMuteEffects(true);
    }

    private void onTbtnMusicClick(FZMButton button)
    {
        if (_tbtnMusic?.IsToggled == true) SoundManager.Instance?.muteMelodies(true);
        else SoundManager.Instance?.unMuteMelodies(true);
    }

    /// <summary>
    /// Comparing with true turns a missing toggle into false, so the setting always receives a
    /// definite value.
    /// </summary>
    private void onTbtnNotificationClick(FZMButton button) => Controller.Instance.IsNotificationsEnabled = _tbtnNotification?.IsToggled == true;

    private void onBtnSupportClick(FZMButton button) { }

    private void onBtnUnlockAllClick(FZMButton button)
    {
        // The argument is the level count minus one, so 50 levels give 49.
        Controller.Instance.LevelProgressController.unlockTo(LevelProgressController.getAllLevelsCount() - 1);
        View.Instance?.ShowDevMessage("All levels are unlocked,\nPlease restart the App!");
    }

    /// <summary>
    /// Does not subscribe to the finished event as the status button does, so this click by itself
    /// sets up no close and no connection notice here.
    /// </summary>
    private void onBtnFbDeleteDbClick(FZMButton button) => Controller.Instance.facebookLoginAndDeleteDB();

    private void onBtnAppleDeleteDbClick(FZMButton button) => Controller.Instance.appleLoginAndDeleteDB();

    // The log-in and log-out roads of the settings window, the road back to the title screen, and the teardown.

    /// <summary>The data the map is reloaded with after a finished log-in or log-out here (null otherwise).</summary>
    public Dictionary<string, object>? CloseData => _logInOutEnd.CloseData;

    private void onBtnFbStatusUpdateClick(FZMButton button)
    {
        var c = Controller.Instance;
        // The handler is removed before it is added, because a C# event keeps duplicates and would
        // call the handler once for each click.
        c.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        c.OnLogInOutFinishedAction += onFbLogInOutFinished;
        // The state at the moment of the click decides the direction, so the one button serves for
        // both log-in and log-out.
        if (c.FbConnectionController.IsConnected) c.facebookLogout(false);
        else c.facebookLogin();
    }

    private void onBtnAppleStatusUpdateClick(FZMButton button)
    {
        var c = Controller.Instance;
        c.OnLogInOutFinishedAction -= onAppleLogInOutFinished;
        c.OnLogInOutFinishedAction += onAppleLogInOutFinished;
        if (c.AppleConnectionController.IsConnected) c.appleLogout(false);
        else c.appleLogin();
    }

    // Back on top while a log-in or log-out it started still runs (the provider's log-in window was over it):
    // listen for its end again, since closing under that window dropped the listeners.
    private void resumeLogInOut()
    {
        var c = Controller.Instance;
        if (!c.IsInLoginOrLogOutProcess) return;
        // Only one provider's handler is attached. The event has no arguments, so with the wrong
        // handler the result would be judged by the other provider's connection state.
        Action handler = c.IsLoginOrOutWithFB ? onFbLogInOutFinished : onAppleLogInOutFinished;
        c.OnLogInOutFinishedAction -= handler;
        c.OnLogInOutFinishedAction += handler;
    }

    private void onFbLogInOutFinished()
    {
        var fb = Controller.Instance.FbConnectionController;
        // Detached before the result is handled, so one started action is finished once. The next
        // click subscribes again.
        Controller.Instance.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        // ResultOf gets the last action, the present connection state and both result windows, and
        // Finish gets its answer together with this window. The Apple handler differs only in its
        // controller and window names.
        _logInOutEnd.Finish(this, WindowLogInOutEnd.ResultOf(fb.IsLastActionLogin, fb.IsConnected, WindowName.FBLoginComplete, WindowName.FBLogoutComplete));
    }

    private void onAppleLogInOutFinished()
    {
        var apple = Controller.Instance.AppleConnectionController;
        Controller.Instance.OnLogInOutFinishedAction -= onAppleLogInOutFinished;
        _logInOutEnd.Finish(this, WindowLogInOutEnd.ResultOf(apple.IsLastActionLogin, apple.IsConnected, WindowName.AppleLoginComplete, WindowName.AppleLogoutComplete));
    }

    public override void onFadeOutFinish()
    {
        // Called on each fade-out, also when no log-in or log-out took place, so _logInOutEnd has
        // to know by itself whether there is a result to act on.
        _logInOutEnd.OnFadeOutFinish();
        base.onFadeOutFinish();
    }

    private void onBtnBackToIntroScreenClick(FZMButton button)
    {
        // Going to the title screen is left until the window has been removed. The handler is
        // attached before close, so the removal cannot be missed.
        OnRemovedAction += onRemovedGoBackToIntro;
        close(true);
    }

    private void onRemovedGoBackToIntro(Window window)
    {
        // One-shot: it drops itself before changing the screen.
        OnRemovedAction -= onRemovedGoBackToIntro;
        Controller.Instance.goToScreen(ScreenName.intro, -1, null, false);
    }

    /// <summary>
    /// Detaches only the two buttons that start a log-in or log-out. The toggles and the remaining
    /// buttons keep their handlers until clear.
    /// </summary>
    public override void removeButtonListeners()
    {
        base.removeButtonListeners();
        if (_btnFbStatusUpdate != null) _btnFbStatusUpdate.OnClick -= onBtnFbStatusUpdateClick;
        if (_btnAppleStatusUpdate != null) _btnAppleStatusUpdate.OnClick -= onBtnAppleStatusUpdateClick;
    }

    public override void clear()
    {
        Log.Debug("clear();");
        // Stopped first, so the time-out cannot call close on a window that is being taken apart.
        stopAutoCloseTimer();
        var c = Controller.Instance;
        // The controller's event would otherwise keep a reference to this window and call it after
        // its end. Removing a handler that is not attached does nothing, so both can go without a
        // check.
        c.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        c.OnLogInOutFinishedAction -= onAppleLogInOutFinished;
        // Each Release takes the field by reference and the handler that initButtons attached. The
        // pairs must match those there, so a new button needs a line in both places.
        FZMButton.Release(ref _btnFbStatusUpdate, onBtnFbStatusUpdateClick);
        FZMButton.Release(ref _btnAppleStatusUpdate, onBtnAppleStatusUpdateClick);
        FZMButton.Release(ref _btnFbDeleteDb, onBtnFbDeleteDbClick);
        FZMButton.Release(ref _btnAppleDeleteDb, onBtnAppleDeleteDbClick);
        FZMButton.Release(ref _btnUnlockAll, onBtnUnlockAllClick);
        FZMButton.Release(ref _btnBackToIntroScreen, onBtnBackToIntroScreenClick);
        FZMButton.Release(ref _btnSupport, onBtnSupportClick);
        FZMButton.Release(ref _tbtnSfx, onTbtnSfxClick);
        FZMButton.Release(ref _tbtnMusic, onTbtnMusicClick);
        FZMButton.Release(ref _tbtnNotification, onTbtnNotificationClick);
        // The platform fields point to the same controls as the shared ones, so they are dropped
        // as well; otherwise the window would still hold the released buttons.
        _btnFbStatusUpdateIOS = _btnAppleStatusUpdateIOS = _btnFbDeleteDbIOS = _btnAppleDeleteDbIOS = _btnUnlockAllIOS = _btnBackToIntroScreenIOS = _btnSupportIOS = null;
        _btnFbStatusUpdateAndroid = _btnFbDeleteDbAndroid = _btnUnlockAllAndroid = _btnBackToIntroScreenAndroid = _btnSupportAndroid = null;
        _tbtnSfxIOS = _tbtnMusicIOS = _tbtnNotificationIOS = _tbtnSfxAndroid = _tbtnMusicAndroid = _tbtnNotificationAndroid = null;
        _text1 = _text1IOS = _text1Android = null;
        _contentIOS = _contentAndroid = _platformContent = null;
        _controller = null;
        base.clear();
    }
}
