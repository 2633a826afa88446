/*
 * Ends a run in two steps and tears the group down. onResolveTweenFinished drops the timeline and
 * starts the final wait; when that wait completes, OnElementsRemovedAction is raised. A run that
 * starts during the wait cancels it, so the event then comes from the later run.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The end of a run: the timeline cleared, the final wait, the removed event; and the teardown.</summary>
public sealed partial class ElementGroup
{
    private void onResolveTweenFinished(IPlayableObject obj)
    {
        Log.Debug("___onResolveTweenFinished");
        clearResolveTween();
        _appliedInGameBoostId = null;
        clearDelayResolveFinishFunction();
        // Zero is a possible wait here; the field is reset afterwards so the value does not leak
        // into another run.
        var d = DelayFunction.create(_delayAfterResolving, _onDelayResolveFinished, null, false);
        _delayResolveFinishFunction = d;
        _delayAfterResolving = 0;
        d.play();
    }

    private void clearResolveTween()
    {
        var t = _resolveTween;
        if (t == null) return;
        _resolveTween = null;
        t.OnCompleted -= _onResolveTweenFinished;
        // Must come before t.clear(), while the group still lists its children.
        forgetCallsOf(t);
        t.clear();
    }

    // Calls cleared with their group never fire; their data goes with them.
    private void forgetCallsOf(IPlayableObject obj)
    {
        if (obj is ATweenGroup g)
        {
            var children = g.Tweens;
            for (var i = 0; i < children.Count; i++) forgetCallsOf(children[i]);
        }
        else
        {
            // Leaves that are not calls, such as position tweens, have no entry, and removing them
            // changes nothing.
            _calls.Remove(obj);
        }
    }

    private void clearDelayResolveFinishFunction()
    {
        var d = _delayResolveFinishFunction;
        if (d == null) return;
        _delayResolveFinishFunction = null;
        d.OnCompleted = null;
        d.clear();
    }

    private void delayResolveFinishFunctionCompleted(IPlayableObject obj)
    {
        _hasGatheringMatch = false;
        var d = _delayResolveFinishFunction;
        // Emptied before the event, so a handler sees IsRunning as false and may start a new run
        // whose own wait is left alone.
        _delayResolveFinishFunction = null;
        OnElementsRemovedAction?.Invoke();
        if (d != null)
        {
            d.OnCompleted = null;
            d.clear();
        }
    }

    /// <summary>Stops everything a run started (timeline, final wait, gatherings, crush-time cut, boost sounds) and forgets the board.</summary>
    public void clear()
    {
        // Teardown does not raise OnElementsRemovedAction, because both the timeline and the wait
        // are dropped with their handlers.
        clearResolveTween();
        clearDelayResolveFinishFunction();
        clearCrushTimeCut();
        foreach (var g in _gatherings.ToArray())
        {
            g.OnCompleted -= _onGatheringCompleted;
            forgetCallsOf(g);
            g.clear();
        }
        _gatherings.Clear();
        foreach (var s in _soundCalls) s.clear();
        _soundCalls.Clear();
        _calls.Clear();
        _view.clear();
        _hasGatheringMatch = false;
        _appliedInGameBoostId = null;
        _controller = null;
        _board = null;
        _elements?.Clear();
        _elements = null;
        _createCubeBombSymbolFunction = null;
        _createCubeWhiteGlowFunction = null;
    }
}
