/*
 * Shows the title screen and runs its life from show to activate to clear. show subscribes to the
 * back key and log-in events, scales the groups to the screen shape, lets setUp start motion and
 * buttons, and on a first showing adds the consent popup if needed and the fly-in. activate then
 * opens a window named in the screen data. The tweens, the timer and the popup live in fields
 * shared by the parts of the class, and clear must undo each subscription made here.
 */
using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The title screen: logo and two characters with idle motion, Play (to the map), the social log-in buttons,
/// the consent popup and a fly-in on the first showing of a run, the back key opening the app-quit window,
/// and a hidden test button that reveals the stored social id after ten quick taps.
/// </summary>
public sealed partial class IntroScreen : FZMScreen
{
    /// <summary>
    /// Ratios are height divided by width. The two values are the ends of the line ScaleAt draws,
    /// so each pair of scales below belongs to 1.31 and 2.2.
    /// </summary>
    public const float MIN_ASPECT_RATIO = 1.31f;
    public const float MAX_ASPECT_RATIO = 2.2f;
    public const float BUTTONS_CONTENT_SCALE_ON_MIN_ASPECT_RATIO = 0.75f;
    public const float BUTTONS_CONTENT_SCALE_ON_MAX_ASPECT_RATIO = 0.95f;
    public const float LOGO_PARENT_SCALE_ON_MIN_ASPECT_RATIO = 0.38f;
    public const float LOGO_PARENT_SCALE_ON_MAX_ASPECT_RATIO = 0.59f;
    public const float CHARACTER_PARENT_SCALE_ON_MIN_ASPECT_RATIO = 0.54f;
    public const float CHARACTER_PARENT_SCALE_ON_MAX_ASPECT_RATIO = 0.77f;
    public const int TEST_TAPS = 10;
    public const float TEST_SERIES_SECONDS = 4;

    public string _gdprPopupPrefab = GDPRPopup.TEMPLATE;
    public FZMButton? _btnPlay;
    public FZMButton? _btnFb;
    public FZMButton? _btnApple;
    public Text? _versionField;
    public Text? _userIdField;
    public Text? _fbIdField;
    public RectTransform? _leftCharacter;
    public RectTransform? _rightCharacter;
    public RectTransform? _logo;
    public RectTransform? _logoParent;
    public RectTransform? _leftCharacterParent;
    public RectTransform? _rightCharacterParent;
    public RectTransform? _buttonsContent;
    public RectTransform? _levelButtonsContent;
    public RectTransform? _levelButtonsBoostsContent;
    public RectTransform? _coverForTestButtons;
    public FZMButton? _testUserButton;

    private int _testUserButtonClickCounter;
    /// <summary>
    /// Seconds since the first tap of a series; a negative value means that no series is running,
    /// and OnUpdate then leaves it alone.
    /// </summary>
    private float _timeFromTestButtonFirstClick = -1;
    private IPlayableObject? _leftCharacterTween;
    private IPlayableObject? _rightCharacterTween;
    private IPlayableObject? _logoTween;
    private Timer? _logoDelayTimer;
    private TweenList? _playButtonMoveTween;
    private TweenList? _appleButtonMoveTween;
    /// <summary>
    /// Non-null while the fly-in runs, which is what IsFlyingIn reports. The group moves positions;
    /// it does not change transparency.
    /// </summary>
    private TweenList? _charactersAndButtonsFadeInTween;
    private GDPRPopup? _gdprPopup;

    public GDPRPopup? Popup => _gdprPopup;

    public bool IsFlyingIn => _charactersAndButtonsFadeInTween != null;

    /// <summary>The scale of a group at screen height / width <paramref name="ratio"/>: linear, not clamped.</summary>
    public static float ScaleAt(float ratio, float atMin, float atMax) =>
        atMin + (ratio - MIN_ASPECT_RATIO) / (MAX_ASPECT_RATIO - MIN_ASPECT_RATIO) * (atMax - atMin);

    public override void show(Dictionary<string, object>? data)
    {
        base.show(data);
        Log.Debug("IntroScreen: vSyncCount = 0, targetFrameRate = " + Time.TARGET_FPS);
        Controller.Instance.OnGlobalBackClickedAction += OnGlobalBackClicked;
        _timeFromTestButtonFirstClick = -1;
        if (_testUserButton != null)
        {
            _testUserButton.Init("", "", false);
            // The button has no sound of its own, so the taps give no sign that it exists.
            _testUserButton.SfxDisabled = true;
            _testUserButton.OnClick += onTestUserButtonClick;
        }
        View.Instance?.StartMapMusic(true);
        // Scales are set before setUp and flyIn, because flyIn divides by the scale of the
        // character parents to find its offsets.
        layout();
        Controller.Instance.FbConnectionController.OnLoginPlusMyUserCompleteAction += onLoginPlusMyUserComplete;
        setUp();
        // With no View the showing counts as a later one: neither popup nor fly-in. The flag stays
        // true until clear resets it.
        var first = View.Instance?.IsIntroScreenFirstShowing == true;
        // Missing player data counts as not accepted, so the popup is shown in that case too.
        if (first && Controller.Instance.Me.PlayerData.Raw?.gdprAccepted != true) showGdprPopup();
        if (first) flyIn();
        _buttonsContent?.Node.SetActive(true);
        _levelButtonsContent?.Node.SetActive(false);
        _levelButtonsBoostsContent?.Node.SetActive(false);
        _coverForTestButtons?.Node.SetActive(false);
    }

    public override void activate()
    {
        // Lets the caller of the screen ask for a window through its data; anything other than a
        // WindowName under that key is ignored.
        if (data?.GetValueOrDefault(ScreenDataKey.WINDOW_NAME) is WindowName window) View.Instance?.showWindow(window, null, true);
        base.activate();
        if (!IsFlyingIn) logButtons();
    }

    protected override void OnUpdate()
    {
        if (_timeFromTestButtonFirstClick >= 0) _timeFromTestButtonFirstClick += Time.DeltaTime;
    }

    private void layout()
    {
        // The cast avoids integer division. For 1080 x 1920 the ratio is 1.778, about 0.526 of the
        // way from 1.31 to 2.2, so the buttons get 0.855, the logo 0.490 and the characters 0.661.
        var ratio = (float)Screen.Height / Screen.Width;
        scale(_buttonsContent, ScaleAt(ratio, BUTTONS_CONTENT_SCALE_ON_MIN_ASPECT_RATIO, BUTTONS_CONTENT_SCALE_ON_MAX_ASPECT_RATIO));
        scale(_logoParent, ScaleAt(ratio, LOGO_PARENT_SCALE_ON_MIN_ASPECT_RATIO, LOGO_PARENT_SCALE_ON_MAX_ASPECT_RATIO));
        var c = ScaleAt(ratio, CHARACTER_PARENT_SCALE_ON_MIN_ASPECT_RATIO, CHARACTER_PARENT_SCALE_ON_MAX_ASPECT_RATIO);
        scale(_leftCharacterParent, c);
        scale(_rightCharacterParent, c);
    }

    /// <summary>
    /// Sets an absolute scale instead of multiplying, so repeating layout gives the same result.
    /// </summary>
    private static void scale(RectTransform? rect, float s)
    {
        if (rect != null) rect.Node.LocalScale = new Vector3(s, s, 1);
    }

    private void showGdprPopup()
    {
        // An existing popup is reused. The result can still be null when the template has no
        // GDPRPopup component, and the screen then goes on without one.
        _gdprPopup ??= Host!.Templates.Instantiate(_gdprPopupPrefab, Node).GetComponent<GDPRPopup>();
        if (_gdprPopup == null) return;
        _gdprPopup.OnClosed += onGdprPopupClosed;
        _gdprPopup.Node.SetActive(true);
    }

    private void onGdprPopupClosed()
    {
        // Closing the popup is itself the acceptance, and it is stored before the popup is taken
        // down.
        Controller.Instance.Me.PlayerData.updateGdprAccepted(true);
        if (_gdprPopup == null) return;
        // Detached before clear, so that clearing the popup cannot lead back into this handler.
        _gdprPopup.OnClosed -= onGdprPopupClosed;
        _gdprPopup.clear();
        _gdprPopup = null;
    }

    public void OnGlobalBackClicked()
    {
        Log.Debug("IntroScreen OnGlobalBackClicked");
        var windows = WindowController.Instance;
        // The back key is ignored during a log-in or log-out, while the window controller is busy
        // and while a window is open, so the quit window does not stack on another. A missing
        // window controller blocks nothing.
        if (Controller.Instance.IsInLoginOrLogOutProcess || windows?.IsBusy == true || windows?.CurrWindow != null) return;
        View.Instance?.showWindow(WindowName.AppQuitWindow, null, true);
    }

    private void onTestUserButtonClick(FZMButton button)
    {
        // The time limit runs from the first tap, not between taps. Ten taps by 3.9 seconds
        // succeed; a tap at 4.1 seconds is too late and becomes tap one of a new series.
        if (_timeFromTestButtonFirstClick < 0 || _timeFromTestButtonFirstClick > TEST_SERIES_SECONDS)
        {
            _testUserButtonClickCounter = 1;
            _timeFromTestButtonFirstClick = 0;
            return;
        }
        _testUserButtonClickCounter++;
        if (_testUserButtonClickCounter < TEST_TAPS) return;
        Log.Debug("_timeFromTestButtonFirstClick = " + _timeFromTestButtonFirstClick);
        if (_timeFromTestButtonFirstClick <= TEST_SERIES_SECONDS)
        {
            _fbIdField?.Node.SetActive(true);
            Log.Debug(new string('+', 36));
        }
        // Back to the idle state, so another reveal takes ten new taps.
        _testUserButtonClickCounter = 0;
        _timeFromTestButtonFirstClick = -1;
    }
}
