/*
 * Runs the log-in and log-out clicks of the title screen and undoes what showing the screen set
 * up. A click subscribes a finish handler to the shared Controller event and then starts the
 * log-in or log-out; the handler detaches itself and opens a result window. A separate event,
 * subscribed in show, hides the Facebook button and slides the remaining buttons together. clear
 * detaches the handlers, drops the tweens and the logo timer, and releases the buttons.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// The social-network and Apple log-in buttons, and the teardown.
public sealed partial class IntroScreen
{
    /// <summary>
    /// Milliseconds, as in the other tween durations, so a button glides for 1.7 seconds.
    /// </summary>
    public const float PLAY_BUTTON_MOVE_DURATION = 1700;

    private void onBtnFbClick(FZMButton button)
    {
        var c = Controller.Instance;
        Log.Debug("IntroScreen isFbConnected = " + IsFbConnected);
        Log.Debug("IntroScreen isAppleConnected = " + IsAppleConnected);
        // Removing before adding keeps a single subscription when the button is clicked again
        // before the first request ends; otherwise the result window would be requested twice.
        c.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        c.OnLogInOutFinishedAction += onFbLogInOutFinished;
        if (IsFbConnected) c.facebookLogout(false);
        else c.facebookLogin();
    }

    private void onBtnAppleClick(FZMButton button)
    {
        var c = Controller.Instance;
        c.OnLogInOutFinishedAction -= onAppleLogInOutFinished;
        c.OnLogInOutFinishedAction += onAppleLogInOutFinished;
        if (IsAppleConnected) c.appleLogout(false);
        else c.appleLogin();
    }

    private void onLoginPlusMyUserComplete(string context)
    {
        // Halfway places close the gap the Facebook button leaves: with Play at 100, Facebook at
        // -50 and Apple at -200, Play glides to 25 and Apple to -125. placeButtons uses the same
        // halves when the screen opens already connected.
        var f = y(_btnFb);
        _btnFb?.Node.SetActive(false);
        _playButtonMoveTween = moveTo(_btnPlay, (y(_btnPlay) + f) / 2, onPlayMoveCompleted);
        if (AppPlatform.IsIos && _btnApple?.Node.ActiveSelf == true) _appleButtonMoveTween = moveTo(_btnApple, (y(_btnApple) + f) / 2, onAppleMoveCompleted);
        updateIdFields();
    }

    /// <summary>
    /// Returns the playing group so that the caller can keep it in a field, or null when there is
    /// no button. The caller's completion handler must be the one later passed to TweenSlot.Drop
    /// for that field.
    /// </summary>
    private static TweenList? moveTo(FZMButton? button, float targetY, Action<IPlayableObject> done)
    {
        if (button == null) return null;
        var group = TweenList.create(new IPlayableObject[] { LocalYTween.create(button.Node, button.Node.LocalPosition.Y, targetY, PLAY_BUTTON_MOVE_DURATION, Strong.easeOut) });
        group.OnCompleted += done;
        group.play();
        return group;
    }

    private void onPlayMoveCompleted(IPlayableObject tween) => TweenSlot.Drop(ref _playButtonMoveTween, onPlayMoveCompleted);

    private void onAppleMoveCompleted(IPlayableObject tween) => TweenSlot.Drop(ref _appleButtonMoveTween, onAppleMoveCompleted);

    private void onFbLogInOutFinished()
    {
        // The handler detaches first, so it answers one finished request and the next click
        // subscribes it afresh.
        Controller.Instance.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        var loggedIn = Controller.Instance.SocialManager.facebookApi.IsLoggedIn;
        View.Instance?.showWindow(loggedIn ? WindowName.FBLoginComplete : WindowName.ConnectionIssue, null, true);
    }

    private void onAppleLogInOutFinished()
    {
        Controller.Instance.OnLogInOutFinishedAction -= onAppleLogInOutFinished;
        if (Controller.Instance.AppleSignInWrapper.IsLoggedIn)
        {
            _btnApple?.Node.SetActive(false);
            View.Instance?.showWindow(WindowName.AppleLoginComplete, null, true);
            return;
        }
        View.Instance?.showWindow(WindowName.ConnectionIssue, null, true);
    }

    public override void clear()
    {
        var c = Controller.Instance;
        c.OnGlobalBackClickedAction -= OnGlobalBackClicked;
        // Later showings in this run skip the fly-in and the consent popup, because show tests
        // this flag.
        if (View.Instance != null) View.Instance.IsIntroScreenFirstShowing = false;
        c.OnLogInOutFinishedAction -= onFbLogInOutFinished;
        c.OnLogInOutFinishedAction -= onAppleLogInOutFinished;
        if (c.IsInitialized) c.FbConnectionController.OnLoginPlusMyUserCompleteAction -= onLoginPlusMyUserComplete;
        TweenSlot.Drop(ref _playButtonMoveTween, onPlayMoveCompleted);
        TweenSlot.Drop(ref _appleButtonMoveTween, onAppleMoveCompleted);
        TweenSlot.Drop(ref _leftCharacterTween);
        TweenSlot.Drop(ref _rightCharacterTween);
        TweenSlot.Drop(ref _logoTween);
        _leftCharacter = _rightCharacter = _logo = null;
        // The tick handler goes before the timer is cleared, so no tick can restart the logo of a
        // closed screen.
        if (_logoDelayTimer != null)
        {
            _logoDelayTimer.OnTimerTick -= restartLogoAnimation;
            _logoDelayTimer.clear();
            _logoDelayTimer = null;
        }
        TweenSlot.Drop(ref _charactersAndButtonsFadeInTween, onFlyInCompleted);
        _logoParent = _leftCharacterParent = _rightCharacterParent = null;
        FZMButton.Release(ref _btnPlay, onBtnPlayClick);
        FZMButton.Release(ref _btnFb, onBtnFbClick);
        FZMButton.Release(ref _btnApple, onBtnAppleClick);
        FZMButton.Release(ref _testUserButton, onTestUserButtonClick);
        // Detaching here means that tearing the screen down does not count as consent;
        // onGdprPopupClosed is what records it.
        if (_gdprPopup != null) _gdprPopup.OnClosed -= onGdprPopupClosed;
        _gdprPopup = null;
        Log.Debug(Tween._createdTweensCount + "/" + Tween._finishedTweensCount);
        base.clear();
    }
}
