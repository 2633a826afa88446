/*
 * Holds the services behind getters that throw an InvalidOperationException naming the service
 * while its field is still null. Nothing is made on demand here: init and its helper
 * initSocialManagers fill the fields in a fixed order, so a service may use only those made before
 * it.
 */
namespace Fizzmoor;

// The services the root owns, each made once by init and never replaced.
public sealed partial class Controller
{
    private BoostController? _boostController;
    private ProductController? _productController;
    private TutorialController? _tutorialController;
    private PurchaseController? _purchaseController;
    private SocialManager? _socialManager;
    private ProfileController? _profileController;
    private FbConnectionController? _fbConnectionController;
    private AppleConnectionController? _appleConnectionController;
    /// <summary>
    /// dispatchAppQuit reads this field directly, so quitting before init skips the wait for the
    /// cloud instead of throwing.
    /// </summary>
    private FirebaseWrapperWithTimeout? _firebase;
    /// <summary>
    /// Made even where Apple sign-in is unsupported, then with a null client factory, so a working
    /// getter does not mean that sign-in is available.
    /// </summary>
    private AppleWrapper? _appleSignInWrapper;
    private OfferController? _offerController;
    private StarManager? _starManager;
    private MetaGameManager? _metaGameManager;
    /// <summary>
    /// Its PlayerData object is also handed to the storage updater and ProfileController, so the
    /// three must keep sharing one instance.
    /// </summary>
    private GameUser? _me;
    /// <summary>
    /// Shared by the Facebook SDK and the Apple client.
    /// </summary>
    private Platform.LocalIdentityProvider? _identity;

    /// <summary>
    /// For example, ProductController is constructed before _me is set, so reading Me in its
    /// constructor would throw.
    /// </summary>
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
    public Platform.LocalIdentityProvider Identity => _identity ?? throw NotInitialized(nameof(Identity));

    /// <summary>The player, holding the profile.</summary>
    public GameUser Me => _me ?? throw NotInitialized(nameof(Me));

    /// <summary>True once <see cref="init"/> has made the services.</summary>
    public bool IsInitialized => _me != null;
}
