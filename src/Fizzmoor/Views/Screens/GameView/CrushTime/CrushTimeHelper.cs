using Fizzmoor.Engine;
using System.Numerics;

namespace Fizzmoor;

/// <summary>
/// The bonus phase of a won level with moves left: a banner, then steps that spend the moves turning random cubes
/// into line bombs and set every bomb off, until no move and no bomb is left; then the level win animation.
/// Once its skip text shows, a tap on the skip area speeds everything later up (or skips the win animation).
/// </summary>
public sealed class CrushTimeHelper : Component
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

    // The steps: cubes turned into line bombs one move each, then the bombs set off, until moves and bombs run out.
    private static float ratio => Game.GAME_ANIMATION_SPEED_RATIO;

    private void showCrushTimeBombsTransforming()
    {
        var moves = _game?.CurrentLevel?.Moves;
        var b = board;
        if (moves == null || b == null || _game == null)
        {
            Log.Warning("CrushTimeHelper: no level or board for a step");
            return;
        }
        var n = StepSize(moves.RemainingMoves, _game.ChosenLevelIndex);
        _stepChosenElementList = b.getElementsForCrushTime(n);
        var c = _stepChosenElementList.Count;
        if (c == 0)
        {
            // no cube left to convert: the moves cannot be spent one cube each, so they are spent at once and the
            // leftover-bombs rule ends the phase (repeating the step would never end)
            Log.Warning("CrushTimeHelper: no cube for " + n + " moves; spending them");
            while (moves.RemainingMoves > 0) moves.useMove();
            onCrushTimeStepFinished();
            return;
        }
        Delay(FIRST_CUBE_DELAY * ratio, () => convertNext(c == 1));
    }

    private void convertNext(bool isLast)
    {
        if (_stepChosenElementList.Count == 0) return;
        var cube = _stepChosenElementList[0];
        _stepChosenElementList.RemoveAt(0);
        showNextChosenElementMoveTransforming(cube, isLast);
    }

    private void showNextChosenElementMoveTransforming(ABoardElement chosenElement, bool isLast)
    {
        SoundManager.Instance?.playEffect(SoundName.MovesShine, 1, 1, 0, 0, 50);
        _game?.CurrentLevel?.Moves?.useMove();
        var group = TweenList.create();
        group.add(DelayFunction.create(BOMB_DELAY * ratio, _ => transformCube(chosenElement), null, false));
        group.add(DelayFunction.create((isLast ? LAST_CUBE_DELAY : NEXT_CUBE_DELAY) * ratio, null, null, false));
        group.OnCompleted = g =>
        {
            g.OnCompleted = null;
            g.clear();
            if (!_isCleared) onCubeDone();
        };
        group.play();
    }

    private void transformCube(ABoardElement cube)
    {
        if (_isCleared || cube.IsCleared) return;
        board?.transformCrushTimeElement(cube)?.showTransformShineAnimation();
    }

    private void onCubeDone()
    {
        var k = _stepChosenElementList.Count;
        if (k > 0)
        {
            convertNext(k == 1);
            return;
        }
        var bombs = board?.getAllBombs();
        if (bombs is { Count: > 0 }) board!.explodeRemainingBombs(bombs);
        else onCrushTimeStepFinished();
    }

    /// <summary>The board has settled after a resolve sequence of the bonus phase.</summary>
    public void onCrushTimeStepFinished()
    {
        if (_isCleared) return;
        if (_game?.CurrentLevel?.Moves is { RemainingMoves: > 0 })
        {
            showCrushTimeBombsTransforming();
            return;
        }
        var bombs = board?.getAllBombs();
        if (bombs is { Count: > 0 })
        {
            Delay(LEFTOVER_BOMBS_DELAY * ratio, () => board?.explodeRemainingBombs(bombs));
            return;
        }
        onCrushTimeFullyComplete();
    }

    private void onCrushTimeFullyComplete()
    {
        if (IsComplete) return;
        IsComplete = true;
        _music?.fadeOutCrushTimeMusic();
        gameScreen?.showLevelCompleteAnim(Game.isCrushTimeSkipped());
    }

    // The tap-to-skip text and its area: a tap speeds the rest of the phase up, or skips the win animation.
    public void showCrushTimeSkipButtonFadeInTween()
    {
        if (_isCleared) return;
        setSkipping(true);
        if (_skipText == null) return;
        _skipText.Color = _skipText.Color.WithAlpha(0);
        _skipText.Node.SetActive(true);
        removeCrushTimeSkipButtonFadeTween();
        _isFadingOut = false;
        var text = _skipText;
        var group = TweenList.create();
        group.add(TextAlphaTween.create(text, 0, 1, SKIP_FADE_DURATION, Strong.easeOut));
        group.OnCompleted = _ =>
        {
            removeCrushTimeSkipButtonFadeTween();
            if (text.Node.IsAlive) text.Color = text.Color.WithAlpha(1);
        };
        _crushTimeSkipButtonFadeTween = group;
        group.play();
    }

    public void showCrushTimeSkipButtonFadeOutTween()
    {
        if (_isCleared) return;
        setSkipping(false);
        if (_skipText == null) return;
        _isFadingOut = true;
        removeCrushTimeSkipButtonFadeTween();
        var text = _skipText;
        var group = TweenList.create();
        group.add(TextAlphaTween.create(text, text.Color.A, 0, SKIP_FADE_DURATION, Strong.easeOut));
        group.OnCompleted = _ =>
        {
            _isFadingOut = false;
            removeCrushTimeSkipButtonFadeTween();
            if (!text.Node.IsAlive) return;
            text.Color = text.Color.WithAlpha(0);
            text.Node.SetActive(false);
            setSkipping(false);
        };
        _crushTimeSkipButtonFadeTween = group;
        group.play();
    }

    private void removeCrushTimeSkipButtonFadeTween() => TweenSlot.Drop(ref _crushTimeSkipButtonFadeTween);

    private void setSkipping(bool on)
    {
        _isSkippingEnabled = on;
        if (_hitter != null && _hitter.Node.IsAlive) _hitter.Node.SetActive(on);
    }

    // the skip area takes a press that goes down on it while nothing lies above it
    protected override void OnUpdate()
    {
        if (!_isSkippingEnabled || _hitter == null || !_hitter.Node.ActiveInHierarchy) return;
        var host = Host;
        if (host?.Input is not { PointerDown: true } input) return;
        if (host.RaycastUI(input.PointerScreen) != _hitter.Node) return;
        onPointerDown();
    }

    /// <summary>A press on the skip area.</summary>
    public void onPointerDown()
    {
        if (!_isSkippingEnabled || _isCleared) return;
        SoundManager.Instance?.playEffect(SoundName.ButtonClick, 1, 1, 0, 0, 50);
        onCrushTimeSkipHappened();
    }

    private void onCrushTimeSkipHappened()
    {
        Log.Debug("CrushTimeHelper skip");
        removeCrushTimeSkipButtonFadeTween();
        showCrushTimeSkipButtonFadeOutTween();
        gameScreen?.onCrushTimeSkipHappened();
    }
}
