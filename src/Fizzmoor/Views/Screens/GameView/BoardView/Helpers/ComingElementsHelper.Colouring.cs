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

    private List<string> getFinalColorsByBenefit()
    {
        var colors = Colors;
        var variations = new List<(int score, int index, List<string> colors)>();
        for (var v = 0; v < VARIATION_COUNT; v++)
        {
            var drawn = new List<string>(_comingUninitializedElementList.Count);
            foreach (var e in _comingUninitializedElementList)
            {
                var color = colors.Count > 0 ? Level.getRandomColor(colors, null) : "";
                e.Color = color;
                drawn.Add(color);
            }
            variations.Add((getMatchObjListTotalWeight(gatherMatchObjList(), 1), v, drawn));
        }
        if (colors.Count == 0) Log.Warning("the level has no colours; new cubes stay without one");
        // most helpful first; among equal scores the later drawn colouring first
        variations.Sort((a, b) => a.score != b.score ? b.score.CompareTo(a.score) : b.index.CompareTo(a.index));
        return variations[getVariationByDifficulty(_difficulty)].colors;
    }

    private List<FZMMatch> gatherMatchObjList()
    {
        var found = new List<FZMMatch>();
        var counted = new HashSet<ABoardElement>();
        foreach (var e in _comingUninitializedElementList)
        {
            if (counted.Contains(e)) continue;
            var match = _clickMatchHelper?.findMatchesInCells(e);
            if (match == null) continue;
            found.Add(match);
            foreach (var m in match.Elements) counted.Add(m);
        }
        return found;
    }

    /// <summary>The groups' weights plus the goal-item hits blasting them all would make, times the ratio; releases the groups.</summary>
    private int getMatchObjListTotalWeight(List<FZMMatch> matches, int ratio)
    {
        var weight = 0;
        var elements = new List<ABoardElement>();
        foreach (var m in matches)
        {
            weight += MATCH_TYPE_WIGHT_MAP.TryGetValue(m.Type ?? "", out var w) ? w : 0;
            elements.AddRange(m.Elements);
        }
        var goalHits = 0;
        var resolveHelper = _board?.ResolveHelper;
        if (elements.Count > 0 && resolveHelper != null)
        {
            foreach (var hit in resolveHelper.findResolvingElements(elements, false, true, null))
            {
                if (collectsGoalItem(hit)) goalHits++;
            }
        }
        ClickMatchHelper.clearMatches(matches);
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
