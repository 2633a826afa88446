/*
 * Passes each login or logout request to the Facebook or Apple connection controller, after
 * StartLogInOut has recorded which one is in use and announced the start.
 */
namespace Fizzmoor;

// The log-in and log-out entries of the screens: flags first, so the started event's subscribers see them.
public sealed partial class Controller
{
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

    public void facebookLogout(bool doNotDispatch)
    {
        // A silent logout leaves the in-process flags as they are and raises no started event.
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
        // Set after the started event, whose subscribers still see the earlier value, but before
        // login(), which offline raises its end event before returning.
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
