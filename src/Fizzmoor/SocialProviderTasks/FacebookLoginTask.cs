/*
 * Runs a Facebook login as a chain of callbacks: delayed SDK login, Apple logout if needed, graph
 * record, profile sync, and the global list steps when the profile lacks a number or generated
 * friends. Login, logout, record and sync can fail the task; what follows the sync ends in
 * success. The callbacks check the fields that clear sets to null, so an answer that comes after
 * clear goes no further.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The first stage of a Facebook login road: SDK login, logout of a connected Apple login, the player's graph
/// record, cloud sign-in and profile sync, then registration in "globalUsers" and the borrowing of registered
/// players for the generated friends. The registration steps never fail the task.
/// </summary>
public sealed partial class FacebookLoginTask : FZMTask
{
    public const float START_DELAY = 500f;

    /// <summary>
    /// An upper limit: with only 4 players registered, collectRandomIndexes aims at 4.
    /// </summary>
    public int GLOBAL_FAKE_PLAYERS_COUNT_TO_PICK = 10;

    private SocialManager? _socialManager;
    private FacebookWrapper? _facebookApi;
    private FirebaseWrapper? _firebase;
    private ProfileController? _profileController;
    /// <summary>
    /// -1 until the count has been read; a successful read without a usable number makes it 0.
    /// </summary>
    private int _globalPlayersCount = -1;
    /// <summary>
    /// Null means that no friends were borrowed, and the last step then keeps those in the profile.
    /// </summary>
    private List<FakeFriendListData.FakeFriendData>? _globalFakeFriendObjList;
    private int _maxGlobalPlayerProfileToLoad;
    private int _loadedGlobalPlayerDatasCount;
    private bool _anyGlobalPlayerDataLoadFailed;
    private bool _isUserRegisteredAsGlobalPlayer;
    private DelayFunction? _startDelay;

    public FacebookLoginTask(SocialManager socialManager, FirebaseWrapper firebase) : base("FacebookLogin")
    {
        _socialManager = socialManager ?? throw new ArgumentNullException(nameof(socialManager));
        _facebookApi = socialManager.FacebookApi;
        _firebase = firebase ?? throw new ArgumentNullException(nameof(firebase));
        _profileController = Controller.Instance.ProfileController;
    }

    public int GlobalPlayersCount => _globalPlayersCount;

    public bool IsUserRegisteredAsGlobalPlayer => _isUserRegisteredAsGlobalPlayer;

    public void start()
    {
        _startDelay = DelayFunction.create(START_DELAY, _ =>
        {
            _startDelay = null;
            _facebookApi?.Authorizer.login(loginCallback);
        });
        _startDelay.play();
    }

    public override void clear()
    {
        _startDelay?.clear();
        _startDelay = null;
        _socialManager = null;
        _firebase = null;
        _facebookApi = null;
        _profileController = null;
    }

    private void loginCallback(bool isSuccess)
    {
        if (_firebase == null) return;
        // Failing here, before the Apple logout, leaves a connected Apple login as it was.
        if (!isSuccess || !NetworkInfoWrapper.IsReachable())
        {
            fail();
            return;
        }
        var controller = Controller.Instance;
        if (!controller.AppleConnectionController.IsConnected)
        {
            getMyUserFromSocialManager();
            return;
        }
        SignOutWait.LogOutThen(_firebase, controller.ProfileController.RemoteAppleUpdater != null,
            () => controller.appleLogout(true), getMyUserFromSocialManager, fail);
    }

    private void getMyUserFromSocialManager()
    {
        if (_socialManager == null) return;
        // Subscribed before the request so that an immediate answer is not missed.
        _socialManager.OnMeLoadComplete += meLoadCompleteHandler;
        _socialManager.getMe();
    }

    private void meLoadCompleteHandler(FacebookUserData? data)
    {
        // Removed first, whatever the answer, or the next record loaded through the same manager
        // would run this step again.
        if (_socialManager != null) _socialManager.OnMeLoadComplete -= meLoadCompleteHandler;
        if (_profileController == null || _firebase == null || _facebookApi == null) return;
        if (data == null)
        {
            fail();
            return;
        }
        var me = Controller.Instance.Me;
        me.updateSocialProperties(data);
        me.loadImage();
        // Must be set before the sync; the global list steps later take the player's FirebaseUID
        // from it.
        _profileController.RemoteFbUpdater = new FirebaseFbProfileUpdater(_firebase, _facebookApi.UserId ?? "", _facebookApi.AccessToken ?? "");
        _profileController.OnSyncFbCompleteAction += onSyncComplete;
        _profileController.syncWithFB();
    }

    private void onSyncComplete(bool isSuccess)
    {
        if (_profileController != null) _profileController.OnSyncFbCompleteAction -= onSyncComplete;
        if (_profileController == null) return;
        if (!isSuccess)
        {
            fail();
            return;
        }
        var remote = _profileController.RemoteFbData;
        // Either gap is enough. Number 17 with no friends leads only to borrowing, -1 with ten
        // friends only to registering. With both present, or no remote data at all, the task ends
        // here.
        if (remote != null && (remote.indexInGlobalList == -1 || (remote.fakeFriendsObj?.list?.Count ?? 0) == 0))
        {
            Log.Debug("FacebookLoginTask: registration or generated friends needed");
            readGlobalPlayersCount();
            return;
        }
        success();
    }
}
