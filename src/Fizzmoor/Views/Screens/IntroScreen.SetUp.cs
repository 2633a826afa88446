/*
 * Brings the title screen to its resting state and, on the first showing, slides it in from the
 * sides. show calls setUp, which starts the idle tweens, wires the buttons and ends with
 * placeButtons, where the connection states and the platform decide which buttons stay and where.
 * flyIn must come after that, since it takes the current positions as its targets. The tweens and
 * the timer are kept in fields so that clear can stop them.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// The idle motion, the buttons and their places, and the first-showing fly-in.
public sealed partial class IntroScreen
{
    public const float LOGO_RESTART_INTERVAL = 7000;
    public const float FLY_IN_DURATION = 2000;

    private static bool IsFbConnected => Controller.Instance.FbConnectionController.IsConnected;

    private static bool IsAppleConnected => Controller.Instance.AppleConnectionController.IsConnected;

    /// <summary>
    /// Expects layout to have run and the characters to stand at their rest positions, because bob
    /// and the zoom take the current values as their base.
    /// </summary>
    private void setUp()
    {
        if (_leftCharacter != null) _leftCharacterTween = bob(_leftCharacter, 37.8f, 59.4f);
        if (_rightCharacter != null) _rightCharacterTween = bob(_rightCharacter, 31.5f, 49.5f);
        if (_logo != null)
        {
            // The zoom is relative to the logo's own scale: from 0.5 it grows to 0.52 and returns,
            // 3520 ms in all. Ending on the starting value lets the cycle repeat without a jump.
            var z0 = _logo.Node.LocalScale.X;
            var zoom = SequenceTween.create(new IPlayableObject[]
            {
                ZoomTween.create(_logo.Node, z0, 1.04f * z0, 1760, Linear.easeNone),
                ZoomTween.create(_logo.Node, 1.04f * z0, z0, 1760, Linear.easeNone),
            }, 0, true);
            zoom.play();
            _logoTween = zoom;
            // The restart timer is made only for a logo that carries a spine animation; otherwise
            // the field stays null, which clear allows for.
            var spine = _logo.Node.GetComponent<FZMSpineAnimation>();
            if (spine != null)
            {
                spine.SetSpeed(1, true);
                _logoDelayTimer = new Timer(LOGO_RESTART_INTERVAL, 0);
                _logoDelayTimer.OnTimerTick += restartLogoAnimation;
                _logoDelayTimer.play();
            }
        }
        initButton(_btnPlay, onBtnPlayClick);
        initButton(_btnFb, onBtnFbClick);
        // Italian gets a wider label area. With no localization manager the comparison is false
        // and the width is 110.
        _btnFb?.setBgMiddleTileFixedWidth(LocalizationManager.Instance?.CurrentLanguage == Language.Italian ? 120 : 110);
        _btnFb?.SetText(ViewTexts.Get(IsFbConnected ? "btn_log_out" : "btn_connect"));
        initButton(_btnApple, onBtnAppleClick);
        if (_versionField != null) _versionField.Value = "v" + GameInfo.APP_VERSION;
        updateIdFields();
        // The id is filled in but hidden; a completed series of test taps shows it.
        _fbIdField?.Node.SetActive(false);
        placeButtons();
    }

    /// <summary>
    /// Three legs down, further down and back: with y0 = 0, down = 37.8 and lower = 59.4 the target
    /// goes to -37.8, then -59.4, then 0, in 2476.8 ms. Both characters share the timing and differ
    /// in depth.
    /// </summary>
    private static SequenceTween bob(RectTransform target, float down, float lower)
    {
        var y0 = target.AnchoredPosition.Y;
        var tween = SequenceTween.create(new IPlayableObject[]
        {
            AnchoredYTween.create(target, y0, y0 - down, 883.2f, Linear.easeNone),
            AnchoredYTween.create(target, y0 - down, y0 - lower, 499.2f, Linear.easeNone),
            AnchoredYTween.create(target, y0 - lower, y0, 1094.4f, Linear.easeNone),
        }, 0, true);
        tween.play();
        return tween;
    }

    /// <summary>
    /// Switching the node off and on again within one call restarts its animation without leaving
    /// the logo hidden for a frame.
    /// </summary>
    private void restartLogoAnimation()
    {
        var spine = _logo?.Node.GetComponent<FZMSpineAnimation>();
        if (spine == null) return;
        spine.Node.SetActive(false);
        spine.Node.SetActive(true);
    }

    /// <summary>
    /// The handler stays attached until clear passes the same method to FZMButton.Release, so a new
    /// button needs a matching line there.
    /// </summary>
    private static void initButton(FZMButton? button, Action<FZMButton> handler)
    {
        if (button == null) return;
        button.Init("", "", true);
        button.OnClick += handler;
        button.showPulseAnim();
    }

    /// <summary>
    /// Runs in setUp and again after a log-in, when the ids may have changed. Without player data
    /// just the prefixes are shown.
    /// </summary>
    private void updateIdFields()
    {
        var raw = Controller.Instance.Me.PlayerData.Raw;
        if (_userIdField != null) _userIdField.Value = "uid " + raw?.loginId;
        if (_fbIdField != null) _fbIdField.Value = "fbId " + raw?.userFacebookId;
    }

    private void placeButtons()
    {
        var ios = AppPlatform.IsIos;
        // The three heights are read before anything moves, so each half is worked out from the
        // original places. Run it once per set-up: with Play at 100 and Facebook at -50 the first
        // call gives 25, and a second would give -12.5.
        var p = y(_btnPlay);
        var f = y(_btnFb);
        var a = y(_btnApple);
        if (IsFbConnected)
        {
            _btnFb?.Node.SetActive(false);
            setY(_btnPlay, (p + f) / 2);
            if (ios && !IsAppleConnected) setY(_btnApple, (a + f) / 2);
        }
        if (!ios || IsAppleConnected) _btnApple?.Node.SetActive(false);
        if (_buttonsContent == null) return;
        var pos = _buttonsContent.AnchoredPosition;
        // The higher place, 120, is for the case where the three buttons are all kept; with one or
        // two left the group sits at -45.
        _buttonsContent.AnchoredPosition = new Vector2(pos.X, ios && !IsFbConnected && !IsAppleConnected ? 120 : -45);
    }

    private static RectTransform? rectOf(FZMButton? button) => button?.Node.GetComponent<RectTransform>();

    /// <summary>
    /// A missing button or rectangle counts as height 0, and that 0 enters the halves computed from
    /// it.
    /// </summary>
    private static float y(FZMButton? button) => rectOf(button)?.AnchoredPosition.Y ?? 0;

    private static void setY(FZMButton? button, float value)
    {
        var r = rectOf(button);
        if (r != null) r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, value);
    }

    private void flyIn()
    {
        // Screen width is divided by the scales above the target to get local units: a width of
        // 1000 with a root scale of 0.5 and a parent scale of 0.5 gives a 4000-unit offset.
        var w = (float)Screen.Width;
        var k = Node.LocalScale.X;
        var group = TweenList.create(null, 0, false, true);
        if (_leftCharacter != null && _leftCharacterParent != null) slideX(group, _leftCharacter, -w / k / _leftCharacterParent.Node.LocalScale.X);
        if (_rightCharacter != null && _rightCharacterParent != null) slideX(group, _rightCharacter, w / k / _rightCharacterParent.Node.LocalScale.X);
        slideButton(group, _btnPlay, -2 * w / k);
        var ios = AppPlatform.IsIos;
        // The button below Play comes from the right: Facebook, or Apple when Facebook is already
        // connected. When both are present, Apple comes from the left like Play.
        if (!IsFbConnected) slideButton(group, _btnFb, 2 * w / k);
        else if (ios && !IsAppleConnected) slideButton(group, _btnApple, 2 * w / k);
        if (ios && !IsFbConnected && !IsAppleConnected) slideButton(group, _btnApple, -2 * w / k);
        // Stored before play, because onFlyInCompleted looks for the group in this field and
        // IsFlyingIn reads it.
        _charactersAndButtonsFadeInTween = group;
        group.OnCompleted += onFlyInCompleted;
        group.play();
    }

    /// <summary>
    /// Tweens X alone, since the idle bob is driving Y on the same character. The target is moved
    /// out at once, so it is not seen at rest before the slide starts.
    /// </summary>
    private static void slideX(TweenList group, RectTransform target, float by)
    {
        var x = target.AnchoredPosition.X;
        target.AnchoredPosition = new Vector2(x + by, target.AnchoredPosition.Y);
        group.add(AnchoredXTween.create(target, x + by, x, FLY_IN_DURATION, Strong.easeOut));
    }

    private static void slideButton(TweenList group, FZMButton? button, float by)
    {
        var r = rectOf(button);
        // Buttons hidden by placeButtons are left where they are and take no part in the slide.
        if (r == null || !r.Node.ActiveSelf) return;
        var to = r.AnchoredPosition;
        var from = new Vector2(to.X + by, to.Y);
        r.AnchoredPosition = from;
        group.add(AnchoredPositionTween.create(r, from, to, FLY_IN_DURATION, Strong.easeOut));
    }

    private void onFlyInCompleted(IPlayableObject tween)
    {
        // Places are logged here because the buttons have now reached rest; activate logs them
        // itself when no fly-in is running.
        if (TweenSlot.Drop(ref _charactersAndButtonsFadeInTween, onFlyInCompleted)) logButtons();
    }

    private void logButtons()
    {
        ViewDebug.LogPlace("IntroScreen btnPlay", _btnPlay);
        ViewDebug.LogPlace("IntroScreen btnFb", _btnFb);
    }

    private void onBtnPlayClick(FZMButton button) => Controller.Instance.goToScreen(ScreenName.map, -1, null, false);
}
