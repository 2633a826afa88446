/*
 * Carries a navigation through its phases, with _transformData as the record of the running one
 * and null when there is none. showScreen fades the loading view in, or skips that step, and leave
 * hides the old screen and waits briefly. loadNextScene then loads the scene, and onSceneActive
 * either holds the new screen or shows it. After another short wait the loading view fades out, if
 * there was an old screen, and finish activates the new one. A request made meanwhile rewrites the
 * record or, once the new screen is showing, waits in _queued until finish.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

// One navigation: fade-out, leaving, scene load, the hold, showing and the fade-in.
public sealed partial class ScreenController
{
    /// <summary>
    /// Holds one request at most; a later one overwrites it, and finish starts it.
    /// </summary>
    private (ScreenName Name, float Duration, Dictionary<string, object>? Data, bool Stay)? _queued;

    public NavigationPhase Phase => _phase;

    /// <summary>
    /// Starts a navigation; <paramref name="duration"/> in ms, -1 for the default fade. A navigation asked for while
    /// another one holds its screen behind the loading view takes its place there (the held screen never shows).
    /// </summary>
    public void showScreen(ScreenName name, float duration, Dictionary<string, object>? data, bool stayOnLoadingScreen)
    {
        if (_transformData != null)
        {
            redirect(name, duration, data, stayOnLoadingScreen);
            return;
        }
        _transformData = new Dictionary<string, object?>
        {
            [KEY_NEXT_SCREEN_NAME] = name,
            [KEY_DURATION] = duration,
            [KEY_DATA] = data,
            [KEY_STAY_ON_LOADING_SCREEN] = stayOnLoadingScreen,
            [KEY_SCREEN_TEXTURES_READY] = false,
        };
        // Decided before the old screen is let go, because afterShowWait needs it later to choose
        // between a fade-in and finishing at once.
        _isScreenToScreenNavigation = _currentScreen != null;
        if (duration != 0 && _currentScreen != null)
        {
            // Set only on this path: a first screen or a zero duration navigates with
            // IsShowingProcess false, while GetIsTransforming is true for both.
            _isShowingProcess = true;
            _phase = NavigationPhase.FadingOut;
            putUpLoadingView();
            startFadeOut(duration);
            // The old screen stops being active here but is hidden only in leave, once the loading
            // view has covered it.
            _currentScreen.deactivate();
            return;
        }
        _currentScreen?.deactivate();
        leave();
    }

    /// <summary>Releases the hold of the running navigation; the screen shows at once when its scene is active.</summary>
    public void cancelStayOnLoadingScreenStatus()
    {
        if (_transformData == null || _transformData[KEY_STAY_ON_LOADING_SCREEN] is not true) return;
        _transformData[KEY_STAY_ON_LOADING_SCREEN] = false;
        // If the scene is not active yet, clearing the flag is enough: onSceneActive will find it
        // false and show the screen itself.
        if (_transformData[KEY_SCREEN_TEXTURES_READY] is true) showLoadedScreen();
    }

    private void redirect(ScreenName name, float duration, Dictionary<string, object>? data, bool stay)
    {
        var record = _transformData!;
        if (_phase is NavigationPhase.Showing or NavigationPhase.FadingIn)
        {
            // the new screen is already shown: the next navigation starts once it is activated (the last ask wins)
            Log.Debug("ScreenController: navigation to " + name + " waits until " + record[KEY_NEXT_SCREEN_NAME] + " is shown");
            _queued = (name, duration, data, stay);
            return;
        }
        Log.Debug("ScreenController: navigation to " + record[KEY_NEXT_SCREEN_NAME] + " redirected to " + name);
        record[KEY_NEXT_SCREEN_NAME] = name;
        record[KEY_DATA] = data;
        record[KEY_STAY_ON_LOADING_SCREEN] = stay;
        // Otherwise cancelStayOnLoadingScreenStatus could show the screen that is being abandoned.
        // The record's duration is left alone, so the fade-in still uses the first request's.
        record[KEY_SCREEN_TEXTURES_READY] = false;
        // Before the scene load starts the new name is simply picked up; once a scene is loading or held, load again.
        if (_phase is NavigationPhase.Loading or NavigationPhase.Held)
        {
            // A held screen is already the current one, even on the very first navigation, so the
            // flag must turn true for leave to hide it.
            _isScreenToScreenNavigation = _isScreenToScreenNavigation || _currentScreen != null;
            leave();
        }
    }

    private void putUpLoadingView()
    {
        // Raised before the parent container is read, so a handler can still choose where the
        // loading view goes.
        OnInGameLoaderShowing?.Invoke();
        _cover?.SetActive(true);
        if (_inGameLoader == null) return;
        var loader = _inGameLoader.Node;
        // every container is a full-screen layer, so the local placement keeps the view where it is on screen
        if (_inGameLoaderParentContainer != null && loader.Parent != _inGameLoaderParentContainer.Node)
            loader.SetParent(_inGameLoaderParentContainer.Node);
        loader.SetActive(true);
    }

    private void startFadeOut(float duration)
    {
        // Used only by the fade; a slide takes its fixed 700 ms plus a 250 ms pause, 950 ms in
        // all, whatever duration was asked for.
        var fade = duration < 0 ? DEFAULT_DURATION_ALPHA : duration;
        if (SLIDE_TYPE is SLIDE_TYPE_TO_RIGHT or SLIDE_TYPE_TO_LEFT && _inGameLoader != null)
        {
            var isToRight = SLIDE_TYPE == SLIDE_TYPE_TO_RIGHT;
            var rect = _inGameLoader.Node.GetComponent<RectTransform>()!;
            var w = rect.Rect.Width;
            // Starts one full width off screen: for a width of 1080, x runs from 1080 to 0 for the
            // right slide and from -1080 to 0 for the left.
            rect.AnchoredPosition = new System.Numerics.Vector2(isToRight ? w : -w, rect.AnchoredPosition.Y);
            _inGameLoader.UpdateAlpha(1);
            var slide = SequenceTween.create(new IPlayableObject[]
            {
                AnchoredXTween.create(rect, rect.AnchoredPosition.X, 0, SLIDE_DURATION, Strong.easeOut),
                DelayFunction.create(SLIDE_PAUSE, null, null, false),
            });
            _fadeTween = TweenList.create(new IPlayableObject[] { slide });
            if (_currentScreen is IScrolableScreen scrolable) _fadeTween.add(scrolable.GetScrollTween(isToRight, SLIDE_DURATION, Strong.easeOut));
        }
        else
        {
            _fadeTween = _inGameLoader != null
                ? _inGameLoader.GetAppearTween(fade)
                : TweenList.create(new IPlayableObject[] { DelayFunction.create(fade, null, null, false) });
        }
        _fadeTween.OnCompleted += onFadeOutCompleted;
        _fadeTween.play();
    }

    private void onFadeOutCompleted(IPlayableObject tween)
    {
        releaseFadeTween();
        leave();
    }

    /// <summary>
    /// One field holds either the fade-out or the fade-in tween, so both completion handlers are
    /// passed.
    /// </summary>
    private void releaseFadeTween() => TweenSlot.Drop(ref _fadeTween, onFadeOutCompleted, onFadeInCompleted);

    private void leave()
    {
        _phase = NavigationPhase.Leaving;
        if (_isScreenToScreenNavigation && _currentScreen != null)
        {
            var old = _currentScreen;
            // Cleared before hide, so code that hide runs already sees no current screen.
            _currentScreen = null;
            old.hide();
        }
        _wait?.Cancel();
        var host = Host ?? throw new InvalidOperationException("No engine host is running.");
        if (_transformData?[KEY_NEXT_SCREEN_NAME] is ScreenName next) GameScenes.PrepareScreen(host, next);
        _wait = host.Wait(LEAVE_WAIT_SECONDS, loadNextScene, realTime: true);
    }

    private void loadNextScene()
    {
        _wait = null;
        if (_transformData == null) return;
        // The name is read only now, so a redirect made during the wait in leave takes effect
        // without a second load.
        var next = (ScreenName)_transformData[KEY_NEXT_SCREEN_NAME]!;
        var scene = GetSceneNameByScreenName(next);
        var host = Host!;
        if (!host.Scenes.Has(scene))
        {
            Log.Error("ScreenController: no scene for the " + next + " screen");
            return;
        }
        _phase = NavigationPhase.Loading;
        host.Scenes.Load(scene, onSceneActive);
    }

    private void onSceneActive(Node sceneRoot)
    {
        if (_transformData == null) return;
        _currentScreen = FindLoadedScreen(sceneRoot);
        if (_currentScreen == null) Log.Error("ScreenController: scene " + sceneRoot.Name + " holds no screen");
        // Despite its name, the flag records that the scene is active.
        _transformData[KEY_SCREEN_TEXTURES_READY] = true;
        if (_transformData[KEY_STAY_ON_LOADING_SCREEN] is true)
        {
            _phase = NavigationPhase.Held;
            return;
        }
        showLoadedScreen();
    }

    private void showLoadedScreen()
    {
        _phase = NavigationPhase.Showing;
        // Without a screen in the scene nothing is shown, but the navigation still runs to its
        // end.
        _currentScreen?.show(_transformData![KEY_DATA] as Dictionary<string, object>);
        _wait = Host!.Wait(SHOW_WAIT_SECONDS, afterShowWait);
    }

    private void afterShowWait()
    {
        _wait = null;
        if (_transformData == null) return;
        Log.Debug("ScreenController: " + _transformData[KEY_NEXT_SCREEN_NAME] + " displayed");
        if (_isScreenToScreenNavigation)
        {
            _phase = NavigationPhase.FadingIn;
            var d = _transformData[KEY_DURATION] is float f ? f : -1f;
            // Maps -1 to the default 450 ms, while 0 stays 0.
            var fade = d < 0 ? DEFAULT_DURATION_ALPHA : d;
            _fadeTween = _inGameLoader != null
                ? _inGameLoader.GetDisappearTween(fade)
                : TweenList.create(new IPlayableObject[] { DelayFunction.create(fade, null, null, false) });
            _fadeTween.OnCompleted += onFadeInCompleted;
            _fadeTween.play();
            // Listeners run here while the navigation is still open, so a showScreen call during
            // the fade-in is queued. On the path without a fade they run after finish.
            OnScreenDisplayed?.Invoke();
            return;
        }
        finish();
        OnScreenDisplayed?.Invoke();
    }

    private void onFadeInCompleted(IPlayableObject tween)
    {
        releaseFadeTween();
        finish();
    }

    private void finish()
    {
        // Activated while the record and phase still stand, so a showScreen call made from
        // activate is queued and picked up below.
        _currentScreen?.activate();
        _cover?.SetActive(false);
        _inGameLoader?.Node.SetActive(false);
        // Must be null before the queued request starts, or showScreen would treat it as a
        // redirect of this navigation.
        _transformData = null;
        _isShowingProcess = false;
        _phase = NavigationPhase.Idle;
        if (_queued is not { } next) return;
        // Emptied first, so that the next finish does not start the same request again.
        _queued = null;
        showScreen(next.Name, next.Duration, next.Data, next.Stay);
    }
}
