/*
 * Brings up the game's services from the clock passed to init, which lets only its first call
 * through. init hooks the sound events, starts the clock and makes the shop controllers, then
 * initSocialManagers builds the cloud, the player, the profile and the two login controllers. The
 * order matters because several constructors read services assigned just before them.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// Start-up: the services are made once, in a fixed order, each taking what it needs from the ones before it.
public sealed partial class Controller
{
    private bool _isResourceLoaded;

    /// <summary>Reads the device settings, starts the clock and makes every service; called once at start-up.</summary>
    public void init(GameClock gameClock)
    {
        ArgumentNullException.ThrowIfNull(gameClock);
        if (_isResourceLoaded)
        {
            Log.Warning("Controller.init called again; ignored");
            return;
        }
        readSettings();
        _isResourceLoaded = true;
        var sound = SoundManager.Instance;
        if (sound != null)
        {
            sound.OnMelodiesMuteStatusUpdated += onAudioMuteStatusUpdated;
            sound.OnEffectsMuteStatusUpdated += onAudioMuteStatusUpdated;
        }
        // Binds to the static Init of the type; the property of the same name throws until
        // initSocialManagers has made the instance.
        LevelProgressController.Init();
        _initialTimeUnix = GetCurrentUnixTime();
        _clockLocal = gameClock;
        gameClock.Init(getCurrentLocalTimeUnix);
        gameClock.start();
        // Keeps a Game that the Game property may have made earlier.
        _game ??= new Game();
        _productController = new ProductController();
        _purchaseController = new PurchaseController();
        _purchaseController.fetchProducts();
        initSocialManagers();
        VHTracker.ApplySettings(TrackingSettings.Read());
        _ = VHTracker.Instance;
    }

    private void initSocialManagers()
    {
        _firebase = new FirebaseWrapperWithTimeout();
        var prefs = Engine.EngineHost.Current?.Preferences;
        var dispatcher = Platform.EngineCloudDispatcher.ForCurrentHost();
        _identity = SocialPlatforms.OpenIdentity(_firebase.Settings);
        SocialPlatforms.Dialog ??= new WindowLoginDialog();
        _socialManager = new SocialManager(new FacebookWrapper(new Platform.LocalFacebookSdk(_identity, dispatcher, SocialPlatforms.GraphBase(prefs))));
        _me = new GameUser("", "", "", "", "", "", "", true);
        _me.SetPlayerData(new PlayerData());
        _lifeController = new LifeController();
        _levelProgressController = new LevelProgressController();
        _boostController = new BoostController();
        _tutorialController = new TutorialController();
        _starManager = new StarManager();
        _metaGameManager = new MetaGameManager();

        var storage = new StorageProfileUpdater(_me.PlayerData);
        SaveFailedNotice.Follow(storage);
        _profileController = new ProfileController { Updater = storage };
        _profileController.SetPlayerData(_me.PlayerData);
        // Must precede the login controllers: FbConnectionController takes its starting status
        // from the profile's userFacebookId, and the session count below needs Raw to be non-null.
        _profileController.readLocalData();

        var identity = _identity;
        // Where the platform is not supported the wrapper gets null instead of a client factory.
        // AppleConnectionController reads this wrapper's IsLoggedIn in its constructor, so it has
        // to be assigned first.
        _appleSignInWrapper = new AppleWrapper(Platform.LocalAppleAuthClient.IsCurrentPlatformSupported(prefs)
            ? () => new Platform.LocalAppleAuthClient(identity, dispatcher)
            : null);
        _fbConnectionController = new FbConnectionController();
        _appleConnectionController = new AppleConnectionController();

        var player = _me.PlayerData;
        player.updateSessionsCount(player.Raw!.sessionsCount + 1);

        _offerController = new OfferController();
        _offerController.createOffers();

        Log.Debug("_fbConnectionController.OnLoginCompleteAction");
        // The login controllers' constructors raise no events, so nothing is missed by subscribing
        // this late, but their init() must not run earlier.
        _fbConnectionController.OnLoginCompleteAction += OnFbCheckingComplete;
        _appleConnectionController.OnLoginCompleteAction += OnAppleCheckingComplete;
    }
}
