using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The score bar of the top bar: the score text, a fill turned from -95° (empty) to 0° (full) in four segments, and three star markers.</summary>
public sealed class ScoreProgressBar : Component
{
    public const float MIN_SIZE = -95f;
    public const float MAX_SIZE = 0f;
    public static readonly float[] DIVIDERS_POSITIONS = [-77f, -45f, -19f, MAX_SIZE];
    public const float MS_PER_DEGREE = 9f;

    public List<Node> _starEmptyList = new();
    public List<Node> _starFullList = new();
    public RectTransform? _fill;
    public Text? _scoreText;

    private Game? _game;
    private ScoreController? _scoreController;
    private List<Node>? _starAnimations;
    private RotationTween? _tween;
    private float _currentAngleDeg = MIN_SIZE;
    private Action<bool>? _onLevelCreated;
    private Action? _onScoreUpdated, _onStarsCountUpdated;

    public Text? ScoreText => _scoreText;

    /// <summary>The angle the fill has reached or is turning to.</summary>
    public float CurrentAngleDeg => _currentAngleDeg;

    /// <summary>The running or last fill animation.</summary>
    public RotationTween? FillTween => _tween;

    /// <summary>Duration in ms of the last fill animation.</summary>
    public float LastFillDurationMs { get; private set; }

    public int ShownStarsCount => _starAnimations?.Count ?? 0;

    protected override void OnCreate()
    {
        _game = Controller.Instance.Game;
        _onLevelCreated = onLevelCreated;
        _onScoreUpdated = onScoreUpdated;
        _onStarsCountUpdated = onStarsCountUpdated;
        _game.OnLevelCreatedAction += _onLevelCreated;
    }

    public void show()
    {
        createStars();
        reset();
    }

    private void createStars()
    {
        foreach (var s in _starFullList) s.SetActive(false);
        foreach (var s in _starEmptyList) s.SetActive(true);
    }

    public void reset()
    {
        createStars();
        removeTween();
        if (_fill != null) _fill.Node.LocalRotationZ = MIN_SIZE;
        _currentAngleDeg = MIN_SIZE;
        _starAnimations?.Clear();
        updateScore(0);
    }

    public void onLevelCreated(bool isAfterRestart)
    {
        unbindScore();
        _scoreController = _game?.CurrentLevel?.ScoreController;
        if (_scoreController != null)
        {
            _scoreController.OnScoreUpdatedAction += _onScoreUpdated;
            _scoreController.OnStarsCountUpdatedAction += _onStarsCountUpdated;
        }
        _starAnimations = new List<Node>();
    }

    public void updateScore(int score)
    {
        if (_scoreText == null) return;
        _scoreText.Value = ViewTexts.Get("game_screen_field_score", "score", View.adjustScore(score, ","));
    }

    public void onScoreUpdated()
    {
        updateBar();
        updateScore(_scoreController?.Score ?? 0);
    }

    /// <summary>The sweep in degrees from the empty angle for a score against the three star scores.</summary>
    public static float getSweep(int score, IReadOnlyList<int> scores)
    {
        if (scores.Count == 0) return 0;
        float s0 = scores[0], s1 = scores[Math.Min(1, scores.Count - 1)], s2 = scores[Math.Min(2, scores.Count - 1)];
        Span<float> uppers = [s0, s1, s2, s2 + 2 * (s2 - s1)];
        var sweep = 0f;
        var lower = 0f;
        var previousDivider = MIN_SIZE;
        for (var k = 0; k < 4; k++)
        {
            var upper = uppers[k];
            var span = DIVIDERS_POSITIONS[k] - previousDivider;
            previousDivider = DIVIDERS_POSITIONS[k];
            if (upper <= lower)
            {
                // a segment of no width is filled once the score reaches it
                if (score < upper) break;
                sweep += span;
                continue;
            }
            if (score <= upper)
            {
                sweep += (score - lower) / (upper - lower) * span;
                if (score < upper) break;
            }
            else
            {
                sweep += span;
            }
            lower = upper;
        }
        return Math.Clamp(sweep, 0, MAX_SIZE - MIN_SIZE);
    }

    public void updateBar()
    {
        var level = _game?.CurrentLevel;
        if (level == null || _fill == null) return;
        var sweep = getSweep(_scoreController?.Score ?? 0, level.Scores);
        var target = Math.Min(MIN_SIZE + sweep, MAX_SIZE);
        var begin = _tween != null ? _tween.CurrentAngleDeg : _currentAngleDeg;
        removeTween();
        LastFillDurationMs = MS_PER_DEGREE * sweep;
        _tween = RotationTween.create(_fill.Node, begin, target, LastFillDurationMs);
        _tween.play();
        _currentAngleDeg = target;
    }

    public void onStarsCountUpdated()
    {
        var stars = _scoreController?.StarsCount ?? 0;
        _starAnimations ??= new List<Node>();
        for (var i = _starAnimations.Count; i < stars && i < _starFullList.Count; i++) showStarsAnimation(i);
        DelayFunction.create(0, _ => SoundManager.Instance?.playEffect(SoundName.StarProgressBar, 1, 1f, 0, 0, 50)).play();
        (View.Instance?.CurrentScreen as GameScreen ?? GameScreen.Current)?.ShowCharacterCollectAnim();
    }

    private void showStarsAnimation(int i)
    {
        _starFullList[i].SetActive(true);
        if (i < _starEmptyList.Count) _starEmptyList[i].SetActive(false);
        _starAnimations!.Add(_starFullList[i]);
    }

    private void removeTween() => TweenSlot.Drop(ref _tween);

    private void unbindScore()
    {
        if (_scoreController == null) return;
        _scoreController.OnScoreUpdatedAction -= _onScoreUpdated;
        _scoreController.OnStarsCountUpdatedAction -= _onStarsCountUpdated;
        _scoreController = null;
    }

    public void clear()
    {
        removeTween();
        if (_scoreText != null && _scoreText.Node.IsAlive) _scoreText.Node.Destroy();
        _scoreText = null;
        if (_game != null) _game.OnLevelCreatedAction -= _onLevelCreated;
        unbindScore();
        _starEmptyList.Clear();
        _starFullList.Clear();
        _starAnimations = null;
        if (_fill != null && _fill.Node.IsAlive) _fill.Node.Destroy();
        _fill = null;
        _game = null;
        if (Node.IsAlive) Node.Destroy();
    }
}
