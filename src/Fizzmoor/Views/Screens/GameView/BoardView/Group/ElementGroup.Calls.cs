/*
 * Creates the delayed calls of a run and carries them out when they fire. call() stores the data
 * in _calls under the DelayFunction itself, and onCall takes it out again and branches on its kind
 * to the resolve, gathering, merge, sound or view code.
 */
namespace Fizzmoor;

/// <summary>The run's delayed calls: pooled, cleared by their group, their data kept beside them.</summary>
public sealed partial class ElementGroup
{
    /// <summary>A pooled delayed call that the group clears (never itself), carrying its data beside it.</summary>
    private DelayFunction call(float delay, ElementGroupCall data)
    {
        var d = DelayFunction.create(delay, _onCall, null, false);
        _calls[d] = data;
        return d;
    }

    private void onCall(IPlayableObject obj)
    {
        // Taking the entry out first makes a call act at most once, and a call whose data was
        // forgotten does nothing.
        if (!_calls.Remove(obj, out var data)) return;
        switch (data.Kind)
        {
            case ElementGroupCallKind.Resolve:
                if (data.Element != null) resolveElement(data.Element, data.Resolver);
                break;
            case ElementGroupCallKind.GatheringReady:
                if (data.Match != null) onMatchReadyGatheringFinished(data.Match);
                break;
            case ElementGroupCallKind.MergedMoveComplete:
                if (data.Element != null) onMergedElementMoveComplete(data.Element);
                break;
            case ElementGroupCallKind.Sound:
                SoundManager.Instance?.playEffect(data.Sound, 1, data.Volume, data.StartTime, 0, 50f);
                // A sound call belongs to no group, so it is cleared here once it has fired.
                if (obj is DelayFunction sound && _soundCalls.Remove(sound)) sound.clear();
                break;
            case ElementGroupCallKind.ColorPull:
                if (data.Element != null && data.Resolver is List<ABoardElement> pulled) _view.showColorBoostPull(data.Element, pulled, COLOR_PULL_DURATION);
                break;
        }
    }
}
