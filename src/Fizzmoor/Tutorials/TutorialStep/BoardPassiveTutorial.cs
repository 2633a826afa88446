namespace Fizzmoor;

/// <summary>Shows board cells above the dimming until the continue button is pressed; a bomb step shows the first bomb instead.</summary>
public class BoardPassiveTutorial : ATutorial
{
    private List<int[]>? _cells;
    private readonly string? _highlightedElementType;
    private readonly bool _isBombExplosionTutorial;

    public BoardPassiveTutorial(string type, TutorialCommonProperties commonProperties, TutorialCommonProperties? parentCommonProperties,
        List<int[]>? cells, string? highlightedElementType)
        : base(type, commonProperties, parentCommonProperties)
    {
        _cells = cells;
        _highlightedElementType = highlightedElementType;
        var id = commonProperties.Id;
        _isBombExplosionTutorial = id == TutorialList.STEP_TUTORIAL_LEVEL_EXPLOSION_RADIAL_BOMB
            || id == TutorialList.STEP_TUTORIAL_LEVEL_EXPLOSION_LINE_BOMB
            || id == TutorialList.STEP_TUTORIAL_LEVEL_EXPLOSION_CROSS_BOMB;
    }

    /// <summary>[column, row] pairs in table order; empty for a bomb step, null once cleared.</summary>
    public List<int[]>? Cells => _cells;
    public string? HighlightedElementType => _highlightedElementType;
    public bool IsBombExplosionTutorial => _isBombExplosionTutorial;

    public override void clear() => _cells = null;
}
