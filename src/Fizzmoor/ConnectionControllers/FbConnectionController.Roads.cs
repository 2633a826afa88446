using Fizzmoor.Engine;

namespace Fizzmoor;

// The stages of a login road: the login task, the playing friends, the inbox, the end event.
public sealed partial class FbConnectionController
{
    private void startFacebookLoginTask(string context)
    {
        var task = new FacebookLoginTask(_socialManager, _controller.Firebase);
        void OnDone(FZMTask t)
        {
            task.OnCompleted -= OnDone;
            onCommonFacebookLoginTaskComplete(task, context);
        }
        task.OnCompleted += OnDone;
        task.start();
    }

    private void onCommonFacebookLoginTaskComplete(FacebookLoginTask task, string context)
    {
        if (task.IsSucceeded)
        {
            _loginStatus = STATUS_LOGGED_IN_NO_FRIENDS;
            OnLoginPlusMyUserCompleteAction?.Invoke(context);
            loadFriends(context);
        }
        else
        {
            Log.Debug("FbConnectionController: the login task failed, context = " + context);
            clearPlayerImage();
            _controller.ProfileController.removeRemoteFbUpdater();
            if (context == CONNECT_CONTEXT_LOGIN) undoFailedLogin();
            OnLoginCompleteAction?.Invoke(context);
        }
        task.clear();
    }

    // A log-in that got past the dialog but not to its end keeps nothing: no token, no social id, so it is not
    // taken for a success (nor paid for) and the player stays logged out. A stored login keeps its id to try again.
    private void undoFailedLogin()
    {
        var raw = _controller.Me.PlayerData.Raw;
        if (raw == null || _beforeLogin.Id.Length > 0) return;
        _socialManager.FacebookApi.Authorizer.logout();
        raw.facebookIdForTracking = _beforeLogin.TrackingId;
        _loginStatus = STATUS_NOT_LOGGED_IN;
    }

    private void loadFriends(string context)
    {
        var task = new PlayingFriendsLoadTask(_socialManager, _controller.Firebase);
        void OnDone(FZMTask t)
        {
            task.OnCompleted -= OnDone;
            if (task.IsSucceeded)
            {
                var friends = friendManager.keepKnownFriends(task.GetFriends());
                _controller.Me.PlayerData.updateFacebookFriendsCount(friends.Count);
                friendManager.SetInGameFriends(friends);
                friendManager.onFriendsSet();
                _loginStatus = STATUS_LOGGED_IN;
                Log.Debug("FbConnectionController: playing friends loaded = " + friends.Count);
            }
            task.clear();
            loadInbox(context);
        }
        task.OnCompleted += OnDone;
        task.start();
    }

    private void loadInbox(string context)
    {
        void OnLoaded(List<Dictionary<string, object?>>? items)
        {
            inboxManager.OnInboxLoadedAction -= OnLoaded;
            OnLoginCompleteAction?.Invoke(context);
        }
        inboxManager.OnInboxLoadedAction += OnLoaded;
        inboxManager.LoadInbox();
    }

    private void syncWonProgress()
    {
        if (!NetworkInfoWrapper.IsReachable())
        {
            OnLoginCompleteAction?.Invoke(CONNECT_CONTEXT_RE_INIT);
            return;
        }
        var pc = _controller.ProfileController;
        pc.OnSyncFbCompleteAction += onWonProgressSyncComplete;
        pc.syncWithFB();
    }

    private void onWonProgressSyncComplete(bool isSuccess)
    {
        _controller.ProfileController.OnSyncFbCompleteAction -= onWonProgressSyncComplete;
        // the friends are loaded again, not only after a failed load: a friend who started playing since shows up,
        // and the inbox that follows keeps what they sent
        if (!isSuccess) OnLoginCompleteAction?.Invoke(CONNECT_CONTEXT_RE_INIT);
        else loadFriends(CONNECT_CONTEXT_RE_INIT);
    }
}
