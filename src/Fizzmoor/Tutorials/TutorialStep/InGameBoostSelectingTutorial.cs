/*
 * Hooks the boost controller's selected event after the base step has started, and finishes on the
 * first one raised. The handler unhooks before calling finish(), and clear() unhooks a step that
 * ends another way.
 */
namespace Fizzmoor;

/// <summary>Points at an in-game boost's button; ends when any in-game boost is selected.</summary>
public sealed class InGameBoostSelectingTutorial : ATutorial
{
    /// <summary>
    /// Only exposed through BoostId: the event passes no id, so the selection is not compared with
    /// it.
    /// </summary>
    private readonly string? _boostId;
    private bool _isCleared;
    private bool _isListening;
    private readonly Action _onBoostSelected;

    public InGameBoostSelectingTutorial(string type, TutorialCommonProperties commonProperties, TutorialCommonProperties? parentCommonProperties,
        string? boostId)
        : base(type, commonProperties, parentCommonProperties)
    {
        _boostId = boostId;
        _onBoostSelected = onInGameBoostSelected;
    }

    public string? BoostId => _boostId;

    public override void start()
    {
        base.start();
        // Subscribing on a cleared step would leave a handler that clear(), now returning early,
        // no longer removes.
        if (_isCleared) return;
        Controller.Instance.BoostController.OnInGameBoostSelectedAction += _onBoostSelected;
        _isListening = true;
    }

    private void onInGameBoostSelected()
    {
        unlisten();
        finish();
    }

    private void unlisten()
    {
        if (!_isListening) return;
        Controller.Instance.BoostController.OnInGameBoostSelectedAction -= _onBoostSelected;
        _isListening = false;
    }

    public override void clear()
    {
        if (_isCleared) return;
        unlisten();
        // Also keeps a later start() from subscribing.
        _isCleared = true;
    }
}
