/*
 * Adds up points and turns the total into zero to three stars. The static lookups give the points
 * for a resolve type or boost id; addScore takes a plain number, updates the total, then compares
 * it with the current level's thresholds through getStarsCount. Score and stars start at zero and
 * no method resets them, so a fresh count needs a new instance.
 */
namespace Fizzmoor;

/// <summary>The score of one attempt and the stars it has earned against the level's three thresholds.</summary>
public sealed class ScoreController
{
    public const int ELEMENT_DEFAULT_SCORE = 20;
    public const float GAME_PERIOD_CRUSH_TIME_SCORE_MULTIPLIER = 2f;

    public static readonly IReadOnlyDictionary<string, int> RESOLVE_TYPE_SCORE_MAP = new Dictionary<string, int>
    {
        [ABoardElement.RESOLVE_TYPE_SIMPLE] = 20,
        [ABoardElement.RESOLVE_TYPE_HORIZONTAL] = 1000,
        [ABoardElement.RESOLVE_TYPE_VERTICAL] = 1000,
        [ABoardElement.RESOLVE_TYPE_RADIAL] = 800,
        [ABoardElement.RESOLVE_TYPE_CROSS] = 2000,
        [ABoardElement.RESOLVE_TYPE_CROSS_AND_X] = 3500,
        [ABoardElement.RESOLVE_TYPE_RADIAL_DOUBLE] = 1600,
        [ABoardElement.RESOLVE_TYPE_RADIAL_HORIZONTAL] = 1800,
        [ABoardElement.RESOLVE_TYPE_RADIAL_VERTICAL] = 1800,
        [ABoardElement.RESOLVE_TYPE_RADIAL_CROSS] = 3600,
    };

    public static readonly IReadOnlyDictionary<string, int> IG_BOOST_TYPE_SCORE_MAP = new Dictionary<string, int>
    {
        [BoostController.BOOST_I_G_RADIAL_ID] = 100,
        [BoostController.BOOST_I_G_HORIZONTAL_ID] = 150,
        [BoostController.BOOST_I_G_VERTICAL_ID] = 150,
        [BoostController.BOOST_I_G_COLOR_ID] = 200,
    };

    public Action? OnScoreUpdatedAction;
    public Action? OnStarsCountUpdatedAction;

    private Game? _game;
    private int _score;
    private int _starsCount;

    public ScoreController(Game game)
    {
        _game = game;
    }

    public int Score => _score;

    public int StarsCount => _starsCount;

    internal Game? Game => _game;

    public static int getScoreByResolveType(string type) =>
        RESOLVE_TYPE_SCORE_MAP.TryGetValue(type, out var points) ? points : ELEMENT_DEFAULT_SCORE;

    /// <summary>
    /// An unlisted boost id is worth nothing, whereas an unlisted resolve type still earns the
    /// default 20.
    /// </summary>
    public static int getScoreByIgBoostType(string id) =>
        IG_BOOST_TYPE_SCORE_MAP.TryGetValue(id, out var points) ? points : 0;

    /// <summary>Stars for a score: each threshold counts from itself upwards.</summary>
    public static int getStarsCount(int score, IReadOnlyList<int> scores)
    {
        ArgumentNullException.ThrowIfNull(scores);
        if (scores.Count < 3) return 0;
        // The ranges rely on ascending thresholds: with 1000, 2000, 3000, a score of 999 gives 0
        // stars, 1000 gives 1 and 2000 gives 2.
        if (score >= scores[0] && score < scores[1]) return 1;
        if (score >= scores[1] && score < scores[2]) return 2;
        return score >= scores[2] ? 3 : 0;
    }

    /// <summary>Adds points; the star count only ever grows during an attempt.</summary>
    public void addScore(int value)
    {
        _score += value;
        OnScoreUpdatedAction?.Invoke();
        var scores = _game?.CurrentLevel?.Scores;
        // Without a game or a current level the points still count and are reported, but the stars
        // stay as they were.
        if (scores == null) return;
        var stars = getStarsCount(_score, scores);
        // One large gain can skip a star, say from 0 to 2, and the callback then runs once, so
        // handlers should read StarsCount.
        if (stars <= _starsCount) return;
        _starsCount = stars;
        OnStarsCountUpdatedAction?.Invoke();
    }

    internal void clear() => _game = null;
}
