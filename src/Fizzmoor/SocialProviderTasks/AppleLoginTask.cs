/*
 * Takes one Apple login attempt from a short delay to a completion event. A stored login and a
 * fresh one both lead to onLoginSucceeded, which may first log Facebook out and then has
 * doProfileControllerSync give the profile controller a new updater and wait for its sync event.
 * The login answer and the steps up to the sync check the fields that clear sets to null, so they
 * stop quietly once the task is cleared.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The Apple login road's task: Sign in with Apple (or the stored login), the logout of a connected Facebook
/// login, cloud sign-in and profile sync. No time-outs of its own.
/// </summary>
public sealed class AppleLoginTask : FZMTask
{
    public const float START_DELAY = 500f;

    private AppleWrapper? _appleWrapper;
    private FirebaseWrapper? _firebase;
    private ProfileController? _profileController;
    private DelayFunction? _startDelay;

    public AppleLoginTask(AppleWrapper appleWrapper, FirebaseWrapper firebase) : base("AppleLogin")
    {
        _appleWrapper = appleWrapper ?? throw new ArgumentNullException(nameof(appleWrapper));
        _firebase = firebase ?? throw new ArgumentNullException(nameof(firebase));
        _profileController = Controller.Instance.ProfileController;
    }

    public void start()
    {
        // Read at the call, not when the delay ends, so the road taken is fixed 500 ms before it
        // starts.
        var isStored = _appleWrapper?.IsLoggedIn ?? false;
        _startDelay = DelayFunction.create(START_DELAY, _ =>
        {
            _startDelay = null;
            if (_appleWrapper == null || _firebase == null) return;
            if (isStored)
            {
                var raw = Controller.Instance.Me.PlayerData.Raw!;
                _firebase.IsAppleSignedIn = true;
                // The sync reads id, token and nonce back from the wrapper, so the stored values
                // must be in it before onLoginSucceeded runs.
                _appleWrapper.updateUserData(raw.appleUserId ?? "", raw.appleIdentityToken ?? "", raw.appleRawNonce ?? "");
                onLoginSucceeded(false);
                return;
            }
            _appleWrapper.login(loginCallback);
        });
        _startDelay.play();
    }

    public override void clear()
    {
        _startDelay?.clear();
        _startDelay = null;
        _appleWrapper = null;
        _firebase = null;
        _profileController = null;
    }

    private void loginCallback(bool isSuccess)
    {
        if (_appleWrapper == null) return;
        if (!isSuccess)
        {
            fail();
            return;
        }
        var player = Controller.Instance.Me.PlayerData;
        // These are the three values a later start reads back for a stored login.
        player.updateAppleUserId(_appleWrapper.UserId ?? "");
        player.updateAppleIdentityToken(_appleWrapper.IdentityToken ?? "");
        player.updateAppleRawNonce(_appleWrapper.RawNonce ?? "");
        player.update();
        onLoginSucceeded(true);
    }

    private void onLoginSucceeded(bool isDuringLogin)
    {
        if (_firebase == null) return;
        // Checked before the Facebook logout, so a player without a network keeps that login.
        if (!NetworkInfoWrapper.IsReachable())
        {
            fail();
            return;
        }
        var controller = Controller.Instance;
        // Only a fresh login replaces a connected Facebook login; a stored one syncs at once even
        // while Facebook is connected.
        if (!isDuringLogin || !controller.FbConnectionController.IsConnected)
        {
            doProfileControllerSync(isDuringLogin);
            return;
        }
        SignOutWait.LogOutThen(_firebase, controller.ProfileController.RemoteFbUpdater != null,
            () => controller.facebookLogout(true), () => doProfileControllerSync(true), fail);
    }

    private void doProfileControllerSync(bool isDuringLogin)
    {
        if (_profileController == null || _firebase == null || _appleWrapper == null) return;
        var updater = new FirebaseAppleProfileUpdater(_firebase, _appleWrapper.UserId ?? "", _appleWrapper.IdentityToken ?? "", _appleWrapper.RawNonce ?? "");
        // A stored login continues with the UID kept in the preferences.
        if (!isDuringLogin) updater.SetFirebaseUID(_firebase.Host?.Preferences.GetString(FirebaseAppleProfileUpdater.KeyFirebaseUID) ?? "");
        _profileController.RemoteAppleUpdater = updater;
        // Updater and handler are in place before the sync starts, so even an immediate answer is
        // caught.
        _profileController.OnSyncAppleCompleteAction += onSyncComplete;
        _profileController.syncWithApple();
    }

    private void onSyncComplete(bool isSuccess)
    {
        // The profile controller outlives this handler's use; left subscribed, a later Apple sync
        // would complete the task again.
        if (_profileController != null) _profileController.OnSyncAppleCompleteAction -= onSyncComplete;
        Log.Debug(isSuccess ? "Apple Task: success" : "Apple Task: fail");
        if (isSuccess) success();
        else fail();
    }
}
