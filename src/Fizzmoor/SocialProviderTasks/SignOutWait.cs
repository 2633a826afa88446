using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Logs the other road out before a login goes on. The cloud reports a sign-out only when that road holds a
/// cloud profile updater; without one no report would come, so the road is logged out and the login goes on.
/// </summary>
internal static class SignOutWait
{
    public static void LogOutThen(FirebaseWrapper firebase, bool otherHasUpdater, Action logOut, Action goOn, Action failed)
    {
        if (!otherHasUpdater)
        {
            Log.Debug("The other login holds no cloud profile; logging it out without waiting for a sign-out");
            logOut();
            goOn();
            return;
        }
        Action? onOk = null;
        Action? onFail = null;
        onOk = () =>
        {
            firebase.OnSignOutSucceeded -= onOk;
            firebase.OnSignOutFailed -= onFail;
            goOn();
        };
        onFail = () =>
        {
            firebase.OnSignOutSucceeded -= onOk;
            firebase.OnSignOutFailed -= onFail;
            failed();
        };
        firebase.OnSignOutSucceeded = onOk;
        firebase.OnSignOutFailed = onFail;
        logOut();
    }
}
