/*
 * Carries a log-in, log-out or login check from its request to its announced end. The screens'
 * entries record the platform and raise the started event before calling the Facebook or Apple
 * connection controller. Those controllers report back through OnLoginCompleteAction, which init
 * wires to OnFbCheckingComplete and OnAppleCheckingComplete. Both can lead to
 * onFbOrAppleCheckingComplete, which updates the services and then branches on the context string:
 * start-up and re-check raise OnAppDataLoadedAction, log-in and log-out end in
 * OnLogInOutFinishedAction.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// Log-in and log-out: the screens' entries, and the end of every login check (one fan-out to the services, then
// the data-loaded or the log-in/out finished event).
public sealed partial class Controller
{
    /// <summary>Test mode of the log-ins that also delete the cloud profile once connected.</summary>
    public static bool DELETE_DB_AFTER_CONNECT;

    /// <summary>
    /// True for Facebook, false for Apple. It picks the login test in onLogInOutComplete and keeps
    /// its last value after the process ends.
    /// </summary>
    private bool _isLoginOrOutWithFB;
    /// <summary>
    /// Set before the started event and cleared before the finished one, so handlers of the
    /// finished event already read false.
    /// </summary>
    private bool _isInLoginOrLogOutProcess;

    /// <summary>The profile is loaded and every service took it: true after start-up, false after a re-check.</summary>
    public Action<bool>? OnAppDataLoadedAction;

    /// <summary>A log-in (true) or log-out (false) began.</summary>
    public Action<bool>? OnLogInOutStartedAction;

    /// <summary>
    /// Raised after a failed log-in too and carries no result, so a handler that needs the outcome
    /// must look up the login state itself.
    /// </summary>
    public Action? OnLogInOutFinishedAction;

    public bool IsInLoginOrLogOutProcess => _isInLoginOrLogOutProcess;

    public bool IsLoginOrOutWithFB => _isLoginOrOutWithFB;

    /// <summary>Starts the start-up login check (Facebook first).</summary>
    public void InitConnectionController() => FbConnectionController.init();

    /// <summary>
    /// On iOS, or without a Facebook connection, a start-up check or re-check is handed on to
    /// Apple, whose own completion then reaches the shared end. Log-in and log-out contexts skip
    /// that hand-over. Off iOS with Facebook connected, Apple is not asked.
    /// </summary>
    public void OnFbCheckingComplete(string context)
    {
        Log.Debug("OnFbCheckingComplete");
        if (AppPlatform.IsIos || !FbConnectionController.IsConnected)
        {
            if (context == ConnectionStatus.CONNECT_CONTEXT_INIT)
            {
                AppleConnectionController.init();
                return;
            }
            if (context == ConnectionStatus.CONNECT_CONTEXT_RE_INIT)
            {
                AppleConnectionController.reInit();
                return;
            }
        }
        else if (context == ConnectionStatus.CONNECT_CONTEXT_INIT && !_isResourceLoaded)
        {
            // A start-up result that arrives before init has set _isResourceLoaded is dropped: the
            // shared end reads services whose getters throw until init has made them.
            return;
        }
        onFbOrAppleCheckingComplete(context);
    }

    public void OnAppleCheckingComplete(string context)
    {
        Log.Debug("OnAppleCheckingComplete");
        if (context == ConnectionStatus.CONNECT_CONTEXT_INIT && !_isResourceLoaded) return;
        onFbOrAppleCheckingComplete(context);
    }

    /// <summary>
    /// Needs a loaded profile, since Raw is read without a null check. The services are updated
    /// before the switch, so handlers of the events raised there find them current.
    /// </summary>
    public void onFbOrAppleCheckingComplete(string context)
    {
        var player = Me.PlayerData;
        var raw = player.Raw!;
        Log.Debug("onFbOrAppleCheckingComplete context = " + context);
        Log.Debug("Me.PlayerData.Raw.installVersion = " + raw.installVersion);
        Log.Debug("Me.PlayerData.Raw.loginId = " + raw.loginId);
        var isInitial = context == ConnectionStatus.CONNECT_CONTEXT_INIT;
        var fb = FbConnectionController;

        Game.loginCheckingCompleteHandler(isInitial);
        OfferController.loginCheckingCompleteHandler(context);
        if (LifeController.IsDisabled) LifeController.enable();
        BoostController.loginCheckingCompleteHandler(isInitial);
        player.dispatchCoinUpdateEvent();
        fb.inboxManager.fbCheckingCompleteHandler(context);
        MetaGameManager.loginCheckingCompleteHandler();
        if (fb.IsConnectedAndProfileLoaded) fb.friendManager.fillFakeFriendsUsers(raw.fakeFriendsObj?.list);
        Log.Debug("___onFbOrAppleCheckingComplete 8");
        // Logging out of Apple while Facebook stays connected keeps the generated friends; they
        // are cleared only when no loaded Facebook profile remains.
        if (context == ConnectionStatus.CONNECT_CONTEXT_LOGOUT && !fb.IsConnectedAndProfileLoaded)
        {
            Log.Debug("___onFbOrAppleCheckingComplete 9");
            fb.friendManager.clearFakeFriends();
            Log.Debug("___onFbOrAppleCheckingComplete 10");
        }

        Log.Debug("111");
        switch (context)
        {
            case ConnectionStatus.CONNECT_CONTEXT_INIT:
                onInitialAllDataLoaded();
                break;
            case ConnectionStatus.CONNECT_CONTEXT_RE_INIT:
                Log.Debug("222");
                LevelProgressController.onAppDataLoaded(false);
                OnAppDataLoadedAction?.Invoke(false);
                break;
            case ConnectionStatus.CONNECT_CONTEXT_LOGIN:
            case ConnectionStatus.CONNECT_CONTEXT_LOGOUT:
                Log.Debug("333");
                onLogInOutComplete(context);
                break;
        }
        // Runs after the switch, so handlers called from there still read the IsTestUser value of
        // the previous check.
        updateTestUserFlag();
    }

    public void onInitialAllDataLoaded()
    {
        LevelProgressController.onAppDataLoaded(true);
        TutorialController.onAppDataLoaded();
        Log.Debug("onInitialAllDataLoaded");
        // Set before the event, so UseStartOptions already throws when a handler of
        // OnAppDataLoadedAction calls it.
        _isInitialDataLoaded = true;
        OnAppDataLoadedAction?.Invoke(true);
    }

    public void CallOnLogInOutFinishedAction()
    {
        _isInLoginOrLogOutProcess = false;
        OnLogInOutFinishedAction?.Invoke();
    }

    /// <summary>
    /// A log-out finishes at once whatever isLoggedIn says; a log-in does so only if it succeeded.
    /// For example, an Apple log-in that leaves appleUserId empty gives false, so level progress is
    /// not told and the finish goes through the delay below.
    /// </summary>
    private void onLogInOutComplete(string context)
    {
        var isLoggedIn = _isLoginOrOutWithFB
            ? SocialManager.FacebookApi.IsLoggedIn
            : !string.IsNullOrEmpty(Me.PlayerData.Raw!.appleUserId);
        Log.Debug("Controller: log-in/out complete, context = " + context + ", logged in = " + isLoggedIn);
        if (context == ConnectionStatus.CONNECT_CONTEXT_LOGOUT || isLoggedIn)
        {
            Log.Debug("555");
            // The coins are for Facebook log-ins only, and EverLoggedInFromMobile keeps them from
            // a profile that has logged in before. The log-in is known to have succeeded here, as
            // a failed one does not enter this block.
            if (context == ConnectionStatus.CONNECT_CONTEXT_LOGIN && _isLoginOrOutWithFB && !ProfileController.EverLoggedInFromMobile)
            {
                Me.PlayerData.addCoins(FbConnectionController.LOGIN_REWARD_COINS_COUNT, true);
            }
            LevelProgressController.onAppDataLoaded(false);
            CallOnLogInOutFinishedAction();
            return;
        }
        // After a failed log-in IsInLoginOrLogOutProcess stays true until this callback runs.
        var delay = DelayFunction.create(10, _ =>
        {
            Log.Debug("444");
            CallOnLogInOutFinishedAction();
        });
        delay.play();
    }

    // The log-in and log-out entries of the screens: flags first, so the started event's subscribers see them.
    public void facebookLogin()
    {
        StartLogInOut(true, true);
        FbConnectionController.login();
    }

    public void appleLogin()
    {
        StartLogInOut(false, true);
        AppleConnectionController.login();
    }

    /// <summary>
    /// With doNotDispatch true the log-out is silent at this end: no started event, and both
    /// process flags keep their earlier values.
    /// </summary>
    public void facebookLogout(bool doNotDispatch)
    {
        if (!doNotDispatch) StartLogInOut(true, false);
        FbConnectionController.logout(doNotDispatch);
    }

    public void appleLogout(bool doNotDispatch)
    {
        if (!doNotDispatch) StartLogInOut(false, false);
        AppleConnectionController.logout(doNotDispatch);
    }

    public void facebookLoginAndDeleteDB()
    {
        coverGame();
        StartLogInOut(true, true);
        // Set before login() so that it is in place however soon the log-in completes, but after
        // the started event, whose handlers still see the old value.
        DELETE_DB_AFTER_CONNECT = true;
        FbConnectionController.login();
    }

    public void appleLoginAndDeleteDB()
    {
        coverGame();
        StartLogInOut(false, true);
        DELETE_DB_AFTER_CONNECT = true;
        AppleConnectionController.login();
    }

    private void StartLogInOut(bool withFb, bool isLogin)
    {
        _isLoginOrOutWithFB = withFb;
        _isInLoginOrLogOutProcess = true;
        OnLogInOutStartedAction?.Invoke(isLogin);
    }
}
