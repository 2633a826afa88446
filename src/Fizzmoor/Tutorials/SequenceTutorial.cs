/*
 * Runs a list of tutorial steps as one tutorial, moving on through finished events rather than a
 * loop. start() begins the head of the queue; when that step finishes, its handler removes it and
 * either starts the next head, first waits for the level's board event, or finishes the whole
 * tutorial once the queue is empty. TutorialController builds it, adds the steps and then calls
 * start(). To end it early, the controller calls detachFromSteps() before finishing the running
 * step and the tutorial.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A whole tutorial: its steps run one after another; after a move step the next waits for the board to settle.</summary>
public sealed class SequenceTutorial : ATutorial
{
    private Level? _level;
    private List<ITutorial>? _tutorialsQueue;
    /// <summary>
    /// Holds every step, finished or not, so clear() can still reach those already removed from the
    /// queue.
    /// </summary>
    private List<ITutorial>? _tutorials;
    private bool _isWaitingForBoard;
    private readonly Action<ITutorial> _onStepFinished;
    private readonly Action _onBoardActionFinished;

    public SequenceTutorial(TutorialCommonProperties commonProperties, List<ITutorial>? tutorials = null)
        : base("", commonProperties, null)
    {
        // The level is captured here, so the board wait listens to the level that was current at
        // construction.
        _level = Controller.Instance.Game.CurrentLevel;
        // A list passed in becomes the queue itself, so the caller's list shrinks as steps finish;
        // _tutorials is a separate copy.
        _tutorialsQueue = tutorials ?? new List<ITutorial>();
        _tutorials = new List<ITutorial>(_tutorialsQueue);
        _onStepFinished = onTutorialStepFinished;
        _onBoardActionFinished = onBoardActionFinished;
    }

    /// <summary>The steps not yet finished; the head is the running step.</summary>
    public IReadOnlyList<ITutorial> TutorialsQueue => _tutorialsQueue ?? (IReadOnlyList<ITutorial>)Array.Empty<ITutorial>();

    public IReadOnlyList<ITutorial> Tutorials => _tutorials ?? (IReadOnlyList<ITutorial>)Array.Empty<ITutorial>();

    /// <summary>
    /// After clear() both lists are null and the step is silently dropped.
    /// </summary>
    public void addTutorial(ITutorial step)
    {
        _tutorialsQueue?.Add(step);
        _tutorials?.Add(step);
    }

    public override void start()
    {
        base.start();
        startNextTutorial();
    }

    private void startNextTutorial()
    {
        if (_tutorialsQueue is not { Count: > 0 })
        {
            // nothing to show: end at once so the game does not wait on a tutorial that never runs
            finish();
            return;
        }
        var head = _tutorialsQueue[0];
        // Subscribed only now, so the controller's relay, attached when it created the step, runs
        // first and resets its current step before the next one starts.
        head.OnFinishedAction += _onStepFinished;
        head.start();
    }

    private void onTutorialStepFinished(ITutorial step)
    {
        if (_tutorialsQueue is not { Count: > 0 }) return;
        var head = _tutorialsQueue[0];
        _tutorialsQueue.RemoveAt(0);
        head.OnFinishedAction -= _onStepFinished;
        if (_tutorialsQueue.Count == 0)
        {
            finish();
            return;
        }
        Log.Debug("1_onTutorialStepFinished");
        // A failed step made no move, so no board event may follow; waiting for one could stall
        // the tutorial.
        var failed = step is ATutorial { HasFailed: true };
        if (step.GetType() == TYPE_BOARD_ACTIVE && !failed && _level != null)
        {
            _level.OnBoardActionFinishedAction += _onBoardActionFinished;
            _isWaitingForBoard = true;
            return;
        }
        startNextTutorial();
    }

    private void onBoardActionFinished()
    {
        // Unsubscribe first, or later board actions would each start another step.
        stopWaitingForBoard();
        startNextTutorial();
    }

    private void stopWaitingForBoard()
    {
        if (!_isWaitingForBoard) return;
        if (_level != null) _level.OnBoardActionFinishedAction -= _onBoardActionFinished;
        _isWaitingForBoard = false;
    }

    /// <summary>Detaches from the running step so that finishing it from outside does not start the next one.</summary>
    public void detachFromSteps()
    {
        stopWaitingForBoard();
        if (_tutorials == null) return;
        // _tutorials itself is kept, so the later finish() still clears each step.
        foreach (var t in _tutorials) t.OnFinishedAction -= _onStepFinished;
        _tutorialsQueue?.Clear();
    }

    public override void finish()
    {
        if (IsFinished) return;
        base.finish();
    }

    public override void clear()
    {
        if (_tutorials != null)
        {
            foreach (var t in _tutorials)
            {
                // Detach before clearing, so a step that finishes during its own clear() cannot
                // advance the queue. The last step can be cleared twice, here and by its own
                // finish().
                t.OnFinishedAction -= _onStepFinished;
                t.clear();
            }
        }
        stopWaitingForBoard();
        _level = null;
        _tutorials = null;
        _tutorialsQueue = null;
    }
}
