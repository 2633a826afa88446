using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The scored colouring: five random colourings ranked by how much they help, one picked by difficulty.</summary>
public sealed partial class ComingElementsHelper
{
    /// <summary>Difficulty to six rising thresholds; the position of the highest one a draw exceeds picks the colouring.</summary>
    public static readonly IReadOnlyDictionary<int, float[]> DIFFICULTY_PROBABILITIES_MAP = new Dictionary<int, float[]>
    {
        [2] = [0f, 0.1f, 0.45f, 0.8f, 0.9f, 1.0f],
        [3] = [0f, 0.05f, 0.1f, 0.75f, 0.9f, 1.0f],
        [4] = [0f, 0.05f, 0.1f, 0.15f, 0.75f, 1.0f],
        [5] = [0f, 0.01f, 0.03f, 0.08f, 0.15f, 1.0f],
    };

    // Reused by every refill: the drawn colourings, their scores, and the groups and hits of the one being scored.
    private readonly List<string>[] _drawnColorings = new List<string>[VARIATION_COUNT];
    private readonly List<(int score, int index)> _variations = new(VARIATION_COUNT);
    private readonly List<ABoardElement> _groupedElements = new(Board.MAX_CELLS);
    private readonly HashSet<ABoardElement> _countedElements = new(Board.MAX_CELLS);
    private readonly List<ABoardElement> _hitElements = new(Board.MAX_CELLS);

    // most helpful first; among equal scores the later drawn colouring first
    private static readonly Comparison<(int score, int index)> ByBenefit =
        (a, b) => a.score != b.score ? b.score.CompareTo(a.score) : b.index.CompareTo(a.index);

    /// <summary>The colouring picked for the new cubes, entry i for cube i; the list is reused by the next refill.</summary>
    private List<string> getFinalColorsByBenefit()
    {
        var colors = Colors;
        _variations.Clear();
        for (var v = 0; v < VARIATION_COUNT; v++)
        {
            var drawn = _drawnColorings[v] ??= new List<string>(MAX_CONSIDERING_ELEMENTS_COUNT);
            drawn.Clear();
            foreach (var e in _comingUninitializedElementList)
            {
                var color = colors.Count > 0 ? Level.getRandomColor(colors, null) : "";
                e.Color = color;
                drawn.Add(color);
            }
            _variations.Add((getColoringWeight(1), v));
        }
        if (colors.Count == 0) Log.Warning("the level has no colours; new cubes stay without one");
        _variations.Sort(ByBenefit);
        return _drawnColorings[_variations[getVariationByDifficulty(_difficulty)].index];
    }

    /// <summary>
    /// The weights of the groups the new cubes stand in, plus the goal-item hits blasting them all would make, times the ratio.
    /// A cube already counted in an earlier group starts no search of its own.
    /// </summary>
    private int getColoringWeight(int ratio)
    {
        var weight = 0;
        _groupedElements.Clear();
        _countedElements.Clear();
        foreach (var e in _comingUninitializedElementList)
        {
            if (_countedElements.Contains(e) || _clickMatchHelper == null) continue;
            var from = _groupedElements.Count;
            var type = _clickMatchHelper.findMatchTypeInCells(e, _groupedElements);
            if (type == null) continue;
            weight += MATCH_TYPE_WIGHT_MAP.TryGetValue(type, out var w) ? w : 0;
            for (var i = from; i < _groupedElements.Count; i++) _countedElements.Add(_groupedElements[i]);
        }
        var goalHits = 0;
        var resolveHelper = _board?.ResolveHelper;
        if (_groupedElements.Count > 0 && resolveHelper != null)
        {
            _hitElements.Clear();
            foreach (var hit in resolveHelper.findResolvingElements(_groupedElements, false, true, null, _hitElements))
            {
                if (collectsGoalItem(hit)) goalHits++;
            }
            _hitElements.Clear();
        }
        _groupedElements.Clear();
        _countedElements.Clear();
        return (weight + WEIGHT_GOAL_ITEM * goalHits) * ratio;
    }

    private bool collectsGoalItem(ABoardElement e)
    {
        if (_goal != null && _goal.doesElementFitAnyGoalItem(e)) return true;
        if (e.Cage != null && !_removingSubElements.Contains(e.Cage)) return true;
        if (e.DroppingCage != null && !_removingSubElements.Contains(e.DroppingCage)) return true;
        return e.Type == ABoardElement.TYPE_JAM;
    }

    private static int getVariationByDifficulty(int difficulty)
    {
        if (difficulty == 1) return 0;
        return getVariationIndex(difficulty, BoardRandom.percent());
    }

    /// <summary>
    /// The colouring position (0 most helpful .. 4 least) for a draw a of 0..100: the position of the highest threshold
    /// a / 100 strictly exceeds, on single-precision values. Difficulty 1, and any value without a row, take position 0.
    /// </summary>
    public static int getVariationIndex(int difficulty, int a)
    {
        if (!DIFFICULTY_PROBABILITIES_MAP.TryGetValue(difficulty, out var thresholds))
        {
            if (difficulty != 1) Log.Warning("refill difficulty " + difficulty + " has no odds; the most helpful colouring is used");
            return 0;
        }
        var value = a / 100f;
        var position = 0;
        for (var i = 0; i < thresholds.Length; i++)
        {
            if (value > thresholds[i]) position = i;
        }
        return Math.Min(position, VARIATION_COUNT - 1);
    }
}
