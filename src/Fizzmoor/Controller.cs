using System.Text;
using Fizzmoor.Engine;
using Fizzmoor.Platform;

namespace Fizzmoor;

/// <summary>The process-wide service root, created on first use.</summary>
public sealed partial class Controller
{
    private static Controller? _instance;

    private Controller()
    {
    }

    /// <summary>The single instance, made on first use.</summary>
    public static Controller Instance => _instance ??= new Controller();

    /// <summary>Forgets the instance so each test starts from a fresh one.</summary>
    internal static void resetInstance()
    {
        _instance = null;
        TutorialList.resetToBuiltIn();
    }

    // the desktop's stand-ins, for a run that hands in no services of its own (galleries, tools, benchmarks)
    private static readonly Lazy<PlatformServices> DESKTOP_PLATFORM = new(() => new PlatformServices());

    private PlatformServices? _platform;

    /// <summary>The platform services of this run: the ones handed to <see cref="UsePlatform"/>, else the desktop's stand-ins.</summary>
    public PlatformServices Platform => _platform ??= DESKTOP_PLATFORM.Value;

    /// <summary>Hands in the platform services this run uses; once made, the services keep the ones they started on.</summary>
    public void UsePlatform(PlatformServices platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (_isResourceLoaded) throw new InvalidOperationException("The platform services are handed in before Controller.init.");
        _platform = platform;
    }

    private bool _isInitialDataLoaded;

    /// <summary>How this run starts: the first screen's road and the store's dialog (none of them unless handed in).</summary>
    public GameStartOptions StartOptions { get; private set; } = new();

    /// <summary>Hands in how this run starts; they are read when the first data load ends, so not after it.</summary>
    public void UseStartOptions(GameStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (_isInitialDataLoaded) throw new InvalidOperationException("The start options are handed in before the first data load has ended.");
        StartOptions = options;
    }

    // The services the root owns, each made once by init and never replaced.
    private BoostController? _boostController;
    private ProductController? _productController;
    private TutorialController? _tutorialController;
    private PurchaseController? _purchaseController;
    private SocialManager? _socialManager;
    private ProfileController? _profileController;
    private FbConnectionController? _fbConnectionController;
    private AppleConnectionController? _appleConnectionController;
    private FirebaseWrapperWithTimeout? _firebase;
    private AppleWrapper? _appleSignInWrapper;
    private OfferController? _offerController;
    private StarManager? _starManager;
    private MetaGameManager? _metaGameManager;
    private GameUser? _me;
    private ILoginDialog? _loginDialog;
    private LocalIdentityProvider? _identity;

    public BoostController BoostController => _boostController ?? throw NotInitialized(nameof(BoostController));
    public ProductController ProductController => _productController ?? throw NotInitialized(nameof(ProductController));
    public TutorialController TutorialController => _tutorialController ?? throw NotInitialized(nameof(TutorialController));
    public PurchaseController PurchaseController => _purchaseController ?? throw NotInitialized(nameof(PurchaseController));
    public SocialManager SocialManager => _socialManager ?? throw NotInitialized(nameof(SocialManager));
    public ProfileController ProfileController => _profileController ?? throw NotInitialized(nameof(ProfileController));
    public FbConnectionController FbConnectionController => _fbConnectionController ?? throw NotInitialized(nameof(FbConnectionController));
    public AppleConnectionController AppleConnectionController => _appleConnectionController ?? throw NotInitialized(nameof(AppleConnectionController));
    public FirebaseWrapperWithTimeout Firebase => _firebase ?? throw NotInitialized(nameof(Firebase));
    public AppleWrapper AppleSignInWrapper => _appleSignInWrapper ?? throw NotInitialized(nameof(AppleSignInWrapper));
    public OfferController OfferController => _offerController ?? throw NotInitialized(nameof(OfferController));
    public StarManager StarManager => _starManager ?? throw NotInitialized(nameof(StarManager));
    public MetaGameManager MetaGameManager => _metaGameManager ?? throw NotInitialized(nameof(MetaGameManager));

    /// <summary>The social platforms' identity stand-in (accounts, tokens, faults for tests).</summary>
    public LocalIdentityProvider Identity => _identity ?? throw NotInitialized(nameof(Identity));

    /// <summary>The log-in dialog both social platforms show: the platform's own, else the game's log-in window.</summary>
    public ILoginDialog LoginDialog => _loginDialog ?? throw NotInitialized(nameof(LoginDialog));

    /// <summary>The player, holding the profile.</summary>
    public GameUser Me => _me ?? throw NotInitialized(nameof(Me));

    /// <summary>True once <see cref="init"/> has made the services.</summary>
    public bool IsInitialized => _me != null;

    /// <summary>The engine host the services run on: the game clock's, from <see cref="init"/>; null before.</summary>
    public EngineHost? Host { get; private set; }

    // The level-play controller and the per-player services that follow the levels.
    private Game? _game;
    private LifeController? _lifeController;
    private LevelProgressController? _levelProgressController;
    private bool _isInGameplay;

    /// <summary>The level-play controller (made by <see cref="init"/>, or on first use by code that runs without a start-up).</summary>
    public Game Game => _game ??= new Game();

    public LifeController LifeController => _lifeController ?? throw NotInitialized(nameof(LifeController));

    public LevelProgressController LevelProgressController => _levelProgressController ?? throw NotInitialized(nameof(LevelProgressController));

    /// <summary>True while the game screen is shown (set by the game screen).</summary>
    public bool IsInGameplay
    {
        get => _isInGameplay;
        set => _isInGameplay = value;
    }

    private static InvalidOperationException NotInitialized(string service) =>
        new($"Controller.{service} does not exist before Controller.init has run.");

    // Start-up: the services are made once, in a fixed order, each taking what it needs from the ones before it.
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
        Host = gameClock.Host ?? throw new InvalidOperationException("The game clock belongs to no engine host.");
        Platform.StartOn(Host);
        readSettings(Host.Preferences);
        _isResourceLoaded = true;
        var sound = SoundManager.Instance;
        if (sound != null)
        {
            sound.OnMelodiesMuteStatusUpdated += onAudioMuteStatusUpdated;
            sound.OnEffectsMuteStatusUpdated += onAudioMuteStatusUpdated;
        }
        LevelProgressController.Init();
        _initialTimeUnix = GetCurrentUnixTime();
        _clockLocal = gameClock;
        gameClock.Init(getCurrentLocalTimeUnix);
        gameClock.start();
        // a game made before the services had a host reads its random levels' table now
        if (_game == null) _game = new Game();
        else RandomLevelManager.Init(Host.Folders);
        _productController = new ProductController();
        _purchaseController = new PurchaseController(Host);
        _purchaseController.fetchProducts();
        initSocialManagers();
        VHTracker.ApplySettings(TrackingSettings.Read());
        _ = VHTracker.Instance;
    }

    private void initSocialManagers()
    {
        _firebase = new FirebaseWrapperWithTimeout(Host);
        var host = Host!;
        var prefs = host.Preferences;
        var dispatcher = new EngineCloudDispatcher(host);
        _identity = SocialPlatforms.OpenIdentity(host, _firebase.Settings);
        _loginDialog = Platform.LoginDialog ?? new WindowLoginDialog();
        _socialManager = new SocialManager(new FacebookWrapper(new LocalFacebookSdk(_identity, dispatcher, SocialPlatforms.GraphBase(prefs))));
        _me = new GameUser("", "", "", "", "", "", "", true);
        _me.SetPlayerData(new PlayerData());
        _lifeController = new LifeController();
        _levelProgressController = new LevelProgressController();
        _boostController = new BoostController();
        _tutorialController = new TutorialController();
        _starManager = new StarManager();
        _metaGameManager = new MetaGameManager();

        var storage = new StorageProfileUpdater(Host!, _me.PlayerData);
        SaveFailedNotice.Follow(Host!, storage);
        _profileController = new ProfileController { Updater = storage };
        _profileController.SetPlayerData(_me.PlayerData);
        _profileController.readLocalData();

        var identity = _identity;
        _appleSignInWrapper = new AppleWrapper(LocalAppleAuthClient.IsCurrentPlatformSupported(prefs)
            ? () => new LocalAppleAuthClient(identity, dispatcher)
            : null);
        _fbConnectionController = new FbConnectionController();
        _appleConnectionController = new AppleConnectionController();

        var player = _me.PlayerData;
        player.updateSessionsCount(player.Raw!.sessionsCount + 1);

        _offerController = new OfferController();
        _offerController.createOffers();

        Log.Debug("_fbConnectionController.OnLoginCompleteAction");
        _fbConnectionController.OnLoginCompleteAction += OnFbCheckingComplete;
        _appleConnectionController.OnLoginCompleteAction += OnAppleCheckingComplete;
    }

    // The service root's local time and game clock.
    private GameClock? _clockLocal;
    private long _initialTimeUnix;

    /// <summary>The once-per-second game clock handed over by <see cref="init"/>.</summary>
    public GameClock? ClockLocal => _clockLocal;

    public long InitialTimeUnix => _initialTimeUnix;

    /// <summary>Local wall-clock time in ms since 1970 (local, not UTC).</summary>
    public static long GetCurrentUnixTime() => WallClock.NowLocalMs;

    /// <summary>The game clock's time function.</summary>
    public long getCurrentLocalTimeUnix() => GetCurrentUnixTime();

    // Device settings: integers in the preferences, 1 on and -1 off, on by default.
    public static readonly string KeyNotificationsEnableState = "NotificationsEnableState";

    private bool _isAudioSettingsRead;
    private bool _isNotificationsEnabled;

    public bool IsNotificationsEnabled
    {
        get => _isNotificationsEnabled;
        set
        {
            _isNotificationsEnabled = value;
            writeSettings();
        }
    }

    public bool IsAudioSettingsRead => _isAudioSettingsRead;

    /// <summary>Reads the mute flags of <paramref name="prefs"/> straight into the sound manager (no events) and the notifications flag.</summary>
    public void readSettings(Preferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var sound = SoundManager.Instance;
        if (sound != null)
        {
            sound.IsMelodiesMuted = prefs.GetInt(SoundManager.KeyMelodiesMuteState, 1) == -1;
            sound.IsEffectsMuted = prefs.GetInt(SoundManager.KeyEffectsMuteState, 1) == -1;
        }
        _isNotificationsEnabled = prefs.GetInt(KeyNotificationsEnableState, 1) == 1;
        _isAudioSettingsRead = true;
    }

    public void writeSettings()
    {
        var prefs = Prefs;
        var sound = SoundManager.Instance;
        if (sound != null)
        {
            prefs.SetInt(SoundManager.KeyMelodiesMuteState, sound.IsMelodiesMuted ? -1 : 1);
            prefs.SetInt(SoundManager.KeyEffectsMuteState, sound.IsEffectsMuted ? -1 : 1);
        }
        prefs.SetInt(KeyNotificationsEnableState, _isNotificationsEnabled ? 1 : -1);
    }

    private Preferences Prefs => Host?.Preferences ?? throw NotInitialized("Host");

    private void onAudioMuteStatusUpdated() => writeSettings();

    // Time constants, day arithmetic and the Base64 forms of social ids.
    public const int MINUTE_DURATION = 60000;
    public const int HOUR_DURATION = 3600000;
    public const int DAY_DURATION = 86400000;

    private static readonly long UNIX_EPOCH_TICKS = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified).Ticks;

    /// <summary>Converts 100-ns ticks since 0001-01-01 into ms since 1970.</summary>
    public static long GetUnixTimeByTicks(long ticks) => (ticks - UNIX_EPOCH_TICKS) / 10000;

    /// <summary>Whole days since <paramref name="startTime"/>; 0 for a time in the future.</summary>
    public static float GetPassedDays(long startTime)
    {
        var elapsed = Math.Max(0, GetCurrentUnixTime() - startTime);
        float passedDays = elapsed / DAY_DURATION;
        Log.Debug("_____GetPassedDays passedDays = " + passedDays);
        return passedDays;
    }

    /// <summary>The user hash id: the Base64 text of the id with its tenth character put in front.</summary>
    public static string ToBase64ForUserId(string value)
    {
        var b = ToBase64(value);
        // Social ids are long enough for a tenth character; a shorter one still gets an invertible form.
        var result = b.Length == 0 ? b : b[Math.Min(9, b.Length - 1)] + b;
        // the plain Base64 is the id itself in another spelling: only the hash id is logged
        Log.Debug("___ToBase64ForUserId value = " + result);
        return result;
    }

    /// <summary>The social id back from its user hash id; "" when the text is not such a form.</summary>
    public static string FromBase64ForUserId(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Log.Debug("___FromBase64ForUserId value = " + value);
        var body = value.Length == 0 ? value : value[1..];
        return FromBase64(body);
    }

    /// <summary>Standard Base64 of the text's UTF-8 bytes.</summary>
    public static string ToBase64(string value) => Convert.ToBase64String(Encoding.UTF8.GetBytes(value));

    /// <summary>UTF-8 text of decoded standard Base64; "" when the text is not Base64.</summary>
    public static string FromBase64(string value)
    {
        try
        {
            return Encoding.UTF8.GetString(Convert.FromBase64String(value));
        }
        catch (FormatException)
        {
            Log.Warning("FromBase64: the text is not Base64");
            return "";
        }
    }

    /// <summary>A new list holding the elements in a random order (the global generator, not reseeded).</summary>
    public static List<T> shuffleArray<T>(IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var work = new List<T>(list);
        var result = new List<T>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var index = GlobalRandom.Range(0, work.Count);
            result.Add(work[index]);
            work.RemoveAt(index);
        }
        return result;
    }

    /// <summary>Decimal digits of <paramref name="n"/>; 1 for a negative number.</summary>
    public static int GetNumberOfDigitInUnsignedInteger(int n)
    {
        var digits = 1;
        for (long limit = 10; n >= limit && digits < 10; limit *= 10) digits++;
        return digits;
    }

    /// <summary>A seeded draw in [min, max): the global random state is saved, seeded, drawn from and put back.</summary>
    public static int GetRandomNumber(int seed, int minInclusive, int maxExclusive)
    {
        var saved = GlobalRandom.State;
        GlobalRandom.InitState(seed);
        var value = GlobalRandom.Range(minInclusive, maxExclusive);
        GlobalRandom.State = saved;
        return value;
    }

    /// <summary>A seeded draw in [min, max], leaving the global sequence as it was.</summary>
    public static float GetRandomNumber(int seed, float minInclusive, float maxInclusive)
    {
        var saved = GlobalRandom.State;
        GlobalRandom.InitState(seed);
        var value = GlobalRandom.Range(minInclusive, maxInclusive);
        GlobalRandom.State = saved;
        return value;
    }
}
