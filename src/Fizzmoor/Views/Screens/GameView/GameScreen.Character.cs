namespace Fizzmoor;

// The character beside the goal panel: an idle loop, and a collect jump for each new star or finished goal.
public sealed partial class GameScreen
{
    /// <summary>The character's idle animation (looping; set in the scene).</summary>
    public FZMSpineAnimation? _characterIdleAnim;

    /// <summary>The character's collect animation (plays once and hides itself at its end; set in the scene).</summary>
    public FZMSpineAnimation? _characterCollectAnim;

    private int _collectAnimCount;
    private Action<FZMSpineAnimation>? _onCharacterCollectAnimFinished;

    /// <summary>How many times the character's collect animation was asked for and started.</summary>
    public int CollectAnimCount => _collectAnimCount;

    /// <summary>Plays the character's collect animation unless one is running (the idle animation is hidden then).</summary>
    public void ShowCharacterCollectAnim()
    {
        var idle = _characterIdleAnim;
        var collect = _characterCollectAnim;
        if (idle == null || collect == null || !idle.Node.ActiveSelf) return;
        _collectAnimCount++;
        collect.Node.SetActive(true);
        idle.StopAndGoToStartFrame();
        idle.CloseAfterDelay();
        _onCharacterCollectAnimFinished ??= OnCharacterCollectAnimFinishedCallback;
        collect.OnFinishedCallback += _onCharacterCollectAnimFinished;
    }

    /// <summary>The collect animation has ended: the idle animation starts anew.</summary>
    public void OnCharacterCollectAnimFinishedCallback(FZMSpineAnimation anim)
    {
        ArgumentNullException.ThrowIfNull(anim);
        anim.OnFinishedCallback -= _onCharacterCollectAnimFinished;
        if (_characterIdleAnim is { Node.IsAlive: true } idle) idle.Node.SetActive(true);
    }

    private void clearCharacter()
    {
        _characterIdleAnim?.Clear();
        _characterCollectAnim?.Clear();
        _characterIdleAnim = null;
        _characterCollectAnim = null;
    }
}
