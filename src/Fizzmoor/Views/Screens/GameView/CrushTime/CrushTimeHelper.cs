using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The bonus phase of a won level with moves left: a banner, then steps that spend the moves turning random cubes
/// into line bombs and set every bomb off, until no move and no bomb is left; then the level win animation.
/// Once its skip text shows, a tap on the skip area speeds everything later up (or skips the win animation).
/// </summary>
public sealed partial class CrushTimeHelper : Component
{
    public const float MUSIC_DELAY = 50;
    public const float BANNER_DELAY = 400;
    public const float FIRST_STEP_DELAY = 3120;
    public const float FIRST_CUBE_DELAY = 270;
    public const float BOMB_DELAY = 200;
    public const float NEXT_CUBE_DELAY = 270;
    public const float LAST_CUBE_DELAY = 350;
    public const float LEFTOVER_BOMBS_DELAY = 100;
    public const float SKIP_FADE_DURATION = 300;
    public const float SKIP_TEXT_BEFORE_WIN_ANIM_DELAY = 700;

    // the text's middle stands this much higher than its layout height, so it sits between the board and the boost bar
    public const float SKIP_TEXT_LIFT = 95;

    /// <summary>Cubes per step once nine or more moves are left: on the first ten levels, and later.</summary>
    public const int MAX_STEP_EARLY_LEVELS = 15;
    public const int MAX_STEP_LATER_LEVELS = 6;

    public GamePlayMusic? _music;
    public CrushTimeAnim? _crushTimeAnim;
    public Text? _skipText;
    public RectTransform? _hitter;
    private View? _view;
    private Game? _game;
    private TweenList? _crushTimeSkipButtonFadeTween;
    private List<ABoardElement> _stepChosenElementList = new();
    private bool _isFadingOut;
    private bool _isSkippingEnabled;
    private bool _isStarted;
    private bool _isCleared;

    public bool IsSkippingEnabled => _isSkippingEnabled;

    public bool IsFadingOut => _isFadingOut;

    public bool IsStarted => _isStarted;

    /// <summary>True once the last bombs have gone off and the win animation was asked for.</summary>
    public bool IsComplete { get; private set; }

    public Text? SkipText => _skipText;

    protected override void OnCreate()
    {
        _view = View.Instance;
        _game = Controller.Instance.Game;
        if (_skipText != null) _skipText.Color = _skipText.Color.WithAlpha(0);
        UpdateLayout();
    }

    public void UpdateLayout()
    {
        var r = (float)Screen.Height / Math.Max(1, Screen.Width);
        if (_skipText?.Node.GetComponent<RectTransform>() is { } rect)
        {
            var y = View.IsLongDevice() ? 350f : r >= 1.5f ? 230f : 205f;
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y + SKIP_TEXT_LIFT };
            var t = r >= 1.58f ? 1f : 0.8f;
            rect.Node.LocalScale = new Vector3(t, t, 1);
        }
        if (_crushTimeAnim != null)
        {
            var s = r >= 1.58f ? 1.43f : 1.25f;
            _crushTimeAnim.Node.LocalScale = new Vector3(s, s, 1);
        }
    }

    /// <summary>Starts the bonus phase: music after 50 ms, the banner after 400 ms, the first step after 3120 ms.</summary>
    public void Play()
    {
        if (_isCleared || _isStarted) return;
        _isStarted = true;
        Node.SetAsLastSibling();
        Log.Debug("________________________________________________start");
        Delay(MUSIC_DELAY, () => _music?.createAndPlayCrushTimeMusic());
        Delay(BANNER_DELAY, showBanner);
        Delay(FIRST_STEP_DELAY, showCrushTimeBombsTransforming);
    }

    private void showBanner()
    {
        if (_crushTimeAnim == null)
        {
            showCrushTimeSkipButtonFadeInTween();
            return;
        }
        _crushTimeAnim.OnCompleted += onCrushTimeAnimCompleted;
        _crushTimeAnim.play();
    }

    private void onCrushTimeAnimCompleted()
    {
        Log.Debug("onCrushTimeAnimCompleted");
        if (_crushTimeAnim != null)
        {
            _crushTimeAnim.OnCompleted -= onCrushTimeAnimCompleted;
            _crushTimeAnim.clear();
            _crushTimeAnim = null;
        }
        if (!_isCleared) showCrushTimeSkipButtonFadeInTween();
    }

    /// <summary>The cubes one step converts with <paramref name="remainingMoves"/> left on the level of index <paramref name="levelIndex"/>.</summary>
    public static int StepSize(int remainingMoves, int levelIndex) =>
        remainingMoves >= 9 ? Math.Min(levelIndex < 10 ? MAX_STEP_EARLY_LEVELS : MAX_STEP_LATER_LEVELS, remainingMoves) : remainingMoves;

    private GameScreen? gameScreen => _view?.CurrentScreen as GameScreen ?? GameScreen.Current;

    private Board? board => gameScreen?.Board;

    // a delayed step that finds the helper cleared (the player left) does nothing
    private void Delay(float ms, Action action) => DelayFunction.create(ms, _ => { if (!_isCleared) action(); }).play();

    /// <summary>Forgets what it holds; running delays find it cleared and stop there.</summary>
    public void clear()
    {
        if (_isCleared) return;
        _isCleared = true;
        _isSkippingEnabled = false;
        removeCrushTimeSkipButtonFadeTween();
        if (_crushTimeAnim != null)
        {
            _crushTimeAnim.OnCompleted -= onCrushTimeAnimCompleted;
            _crushTimeAnim.clear();
            _crushTimeAnim = null;
        }
        _skipText = null;
        _stepChosenElementList.Clear();
        _view = null;
        _game = null;
        _music = null;
    }
}
