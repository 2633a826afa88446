/*
 * Ends a board step on whichever comes first: the boost controller's used event, hooked here, or
 * the board starting to resolve, hooked by the base class. start() hooks the base's event first,
 * then this one; clear() unhooks them in the opposite order.
 */
namespace Fizzmoor;

/// <summary>Waits for the armed in-game boost to be used on the pointed cell; a tapped group ends it too.</summary>
public sealed class InGameBoostApplyingTutorial : BoardActiveTutorial
{
    private string? _boostId;
    private bool _isClearedHere;
    private bool _isListening;
    private readonly Action _onBoostUsed;

    public InGameBoostApplyingTutorial(string type, TutorialCommonProperties commonProperties, TutorialCommonProperties? parentCommonProperties,
        List<int[]>? cells, int[]? pointedCell, string? highlightedElementType)
        : base(type, commonProperties, parentCommonProperties, cells, pointedCell, highlightedElementType) =>
        _onBoostUsed = onInGameBoostUsed;

    public string? BoostId
    {
        get => _boostId;
        set => _boostId = value;
    }

    public override void start()
    {
        base.start();
        // A handler run by base.start() may already have cleared the step; a subscription made now
        // would stay, since a second clear() returns early.
        if (_isClearedHere || IsCleared) return;
        Controller.Instance.BoostController.OnInGameBoostUsedAction += _onBoostUsed;
        _isListening = true;
    }

    private void onInGameBoostUsed()
    {
        unlisten();
        finish();
    }

    private void unlisten()
    {
        // Once the used event has unhooked itself, a later clear() stops here and does not touch
        // the boost controller.
        if (!_isListening) return;
        Controller.Instance.BoostController.OnInGameBoostUsedAction -= _onBoostUsed;
        _isListening = false;
    }

    public override void clear()
    {
        if (_isClearedHere) return;
        _isClearedHere = true;
        unlisten();
        base.clear();
    }
}
