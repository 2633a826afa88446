namespace Fizzmoor;

/// <summary>Base of the press and release animations of a button's states.</summary>
public abstract class AButtonStateChangeAnimator
{
    protected Dictionary<string, ButtonState> _statesMap;
    protected IPlayableObject? _upToDownStateTween;
    protected IPlayableObject? _downToUpStateTween;

    protected AButtonStateChangeAnimator(Dictionary<string, ButtonState> statesMap)
    {
        _statesMap = statesMap;
    }

    /// <summary>Plays the animation that leads into <paramref name="stateType"/>.</summary>
    public virtual void showStateChangeTween(string stateType) { }

    /// <summary>Builds the animation into <paramref name="stateType"/>.</summary>
    public virtual void createStateChangeTween(string stateType) { }

    public void removeStateChangeTween(string stateType) { }

    /// <summary>Ends both animations for good.</summary>
    public virtual void clear()
    {
        TweenSlot.Drop(ref _upToDownStateTween);
        TweenSlot.Drop(ref _downToUpStateTween);
    }
}
