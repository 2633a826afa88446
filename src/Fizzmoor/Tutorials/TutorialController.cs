using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Starts tutorials by level (and by the in-game boost a level unlocks) and by key for the out-game screens, holds the
/// running tutorial and step, and relays their starts and ends to the screens and the board through four events.
/// Nothing is remembered: a tutorial runs every time its trigger fires.
/// </summary>
public sealed class TutorialController
{
    public Action<ITutorial>? OnTutorialStartedAction;
    public Action<ITutorial>? OnTutorialFinishedAction;
    public Action<ITutorial>? OnTutorialStepStartedAction;
    public Action<ITutorial>? OnTutorialStepFinishedAction;

    private ITutorial? _currentTutorial;
    private ITutorial? _currentTutorialStep;
    private readonly Action<ITutorial> _onTutorialStarted, _onTutorialFinished, _onTutorialStepStarted, _onTutorialStepFinished;

    public TutorialController()
    {
        _onTutorialStarted = onTutorialStarted;
        _onTutorialFinished = onTutorialFinished;
        _onTutorialStepStarted = onTutorialStepStarted;
        _onTutorialStepFinished = onTutorialStepFinished;
        var game = Game;
        game.OnLevelReadyAction += onLevelReady;
        // leaving, restarting or clearing a level ends its tutorial, so the board's tap filter is reset
        game.OnLeaveLevelAction += clearLevelTutorial;
        game.OnLevelRestartingAction += clearLevelTutorial;
        game.OnLevelClearedAction += clearLevelTutorial;
    }

    public bool IsAppDataLoaded { get; private set; }

    /// <summary>Key of the last tutorial asked for by <see cref="startTutorialOf"/>, or null.</summary>
    public string? LastRequestedTutorialKey { get; private set; }

    /// <summary>Off: no level or boost tutorial starts (the board simulator plays any board as level 1).</summary>
    public bool IsEnabled { get; set; } = true;
    public ITutorial? CurrentTutorial => _currentTutorial;
    public ITutorial? CurrentTutorialStep => _currentTutorialStep;
    public Game Game => Controller.Instance.Game;

    /// <summary>True while a whole tutorial runs, also between two of its steps.</summary>
    public bool IsShowingTutorial() => _currentTutorial != null;

    public void onAppDataLoaded()
    {
        IsAppDataLoaded = true;
        TutorialList.setLevelTutorialsByVariation();
        Log.Debug("TutorialController.onAppDataLoaded");
    }

    /// <summary>Starts the level's tutorial and, independently, that of the in-game boost the level unlocks while one is owned.</summary>
    public void onLevelReady()
    {
        if (!IsEnabled) return;
        var index = Game.ChosenLevelIndex;
        var key = TutorialList.levelKey(index + 1);
        if (TutorialList.hasTutorialWithKey(key)) startTutorial(TutorialList.getTutorialInfo(key));
        if (!Controller.Instance.IsInitialized) return;
        if (Controller.Instance.BoostController.getUnlockedBoost(index) is InGameBoost { Count: > 0 } boost
            && TutorialList.hasTutorialWithKey(boost.Id))
            startTutorial(TutorialList.getTutorialInfo(boost.Id));
    }

    /// <summary>Starts the tutorial under a key of the table (the out-game screens pass the meta keys); an unknown key is logged and ignored.</summary>
    public void startTutorialOf(string key)
    {
        LastRequestedTutorialKey = key;
        if (!TutorialList.hasTutorialWithKey(key))
        {
            Log.Error("TutorialController.startTutorialOf: no tutorial with the key " + key);
            return;
        }
        startTutorial(TutorialList.getTutorialInfo(key));
    }

    public void startTutorial(TutorialData data)
    {
        Log.Debug("TutorialController.startTutorial " + data.id);
        var tutorial = createTutorial(data);
        _currentTutorial = tutorial;
        tutorial.OnStartedAction += _onTutorialStarted;
        tutorial.OnFinishedAction += _onTutorialFinished;
        tutorial.start();
    }

    /// <summary>Finishes the running step, if there is one; returns whether there was.</summary>
    public bool finishCurrentStep()
    {
        var step = _currentTutorialStep;
        if (step == null)
        {
            Log.Debug("TutorialController.finishCurrentStep: no current step");
            return false;
        }
        step.finish();
        return true;
    }

    /// <summary>Ends the running tutorial at once: its current step and then the tutorial raise their finished events.</summary>
    public void clearCurrentTutorial()
    {
        var tutorial = _currentTutorial;
        if (tutorial == null) return;
        Log.Debug("TutorialController.clearCurrentTutorial " + tutorial.GetId());
        if (tutorial is SequenceTutorial sequence) sequence.detachFromSteps();
        _currentTutorialStep?.finish();
        // a step that never reached its finish relay (it was torn down) must not stay current
        if (_currentTutorialStep != null) onTutorialStepFinished(_currentTutorialStep);
        tutorial.finish();
        if (_currentTutorial == tutorial) onTutorialFinished(tutorial);
    }

    private void clearLevelTutorial()
    {
        if (_currentTutorial?.GetLocation() == TutorialList.LOCATION_LEVEL) clearCurrentTutorial();
    }

    public ITutorial createTutorial(TutorialData parentTutorialData)
    {
        var common = ATutorial.createParentCommonPropertiesFromParentData(parentTutorialData, 0);
        var sequence = new SequenceTutorial(common);
        var list = parentTutorialData.list ?? new List<StepTutorialData>();
        for (var i = 0; i < list.Count; i++)
        {
            var step = createTutorialStep(list[i], common, i);
            if (step != null) sequence.addTutorial(step);
            else Log.Error("Tutorial " + parentTutorialData.id + ": step " + list[i].id + " has the unknown kind " + list[i].type + " and is left out");
        }
        return sequence;
    }

    public ITutorial? createTutorialStep(StepTutorialData data, TutorialCommonProperties parentTutorialCommonProperties, int index)
    {
        var common = ATutorial.createCommonPropertiesFromData(data, index);
        var parent = parentTutorialCommonProperties;
        ITutorial? step = data.type switch
        {
            ATutorial.TYPE_BOARD_ACTIVE => new BoardActiveTutorial(data.type, common, parent, data.cells, data.pointedCell, data.highlightedElementType),
            ATutorial.TYPE_BOARD_PASSIVE => new BoardPassiveTutorial(data.type, common, parent, data.cells, data.highlightedElementType),
            ATutorial.TYPE_IN_GAME_BOOST_SELECTING => new InGameBoostSelectingTutorial(data.type, common, parent, data.boostId),
            ATutorial.TYPE_IN_GAME_BOOST_APPLYING => new InGameBoostApplyingTutorial(data.type, common, parent, data.cells, data.pointedCell,
                data.highlightedElementType) { BoostId = data.boostId },
            ATutorial.TYPE_CLICK => new ClickTutorial(data.type, common, parent),
            ATutorial.TYPE_SIMPLE => new SimpleTutorial(data.type, common, parent),
            ATutorial.TYPE_CLICK_WITHOUT_CONTINUE_BUTTON => new ClickWithoutContinueBtnTutorial(data.type, common, parent),
            _ => null,
        };
        if (step == null) return null;
        step.SetIsFadeInAnimated(data.fadeIn);
        step.SetIsFadeOutAnimated(data.fadeOut);
        step.OnStartedAction += _onTutorialStepStarted;
        step.OnFinishedAction += _onTutorialStepFinished;
        return step;
    }

    private void onTutorialStarted(ITutorial tutorial)
    {
        OnTutorialStartedAction?.Invoke(tutorial);
        tutorial.OnStartedAction -= _onTutorialStarted;
    }

    private void onTutorialStepStarted(ITutorial step)
    {
        step.OnStartedAction -= _onTutorialStepStarted;
        _currentTutorialStep = step;
        Log.Debug("TutorialController.onTutorialStepStarted " + step.GetId());
        OnTutorialStepStartedAction?.Invoke(step);
    }

    private void onTutorialStepFinished(ITutorial step)
    {
        step.OnFinishedAction -= _onTutorialStepFinished;
        Log.Debug("TutorialController.onTutorialStepFinished " + step.GetId());
        OnTutorialStepFinishedAction?.Invoke(step);
        if (_currentTutorialStep == step) _currentTutorialStep = null;
    }

    private void onTutorialFinished(ITutorial tutorial)
    {
        tutorial.OnFinishedAction -= _onTutorialFinished;
        Log.Debug("TutorialController.onTutorialFinished " + tutorial.GetId());
        OnTutorialFinishedAction?.Invoke(tutorial);
        if (_currentTutorial == tutorial) _currentTutorial = null;
    }
}
