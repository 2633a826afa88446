/*
 * Gives the button a second set of three looks and picks between the sets by the toggled flag. The
 * base class polls the pointer and calls the press, hold and release hooks, which are overridden
 * here to choose the look and, on a completed click, flip the flag. For example, a first click
 * shows DOWN and then UP_TOGGLED, and the next shows DOWN_TOGGLED and then UP.
 */
namespace Fizzmoor;

/// <summary>A button that flips a toggled flag on every click, or, as a radio button, only switches on.</summary>
public class FZMToggleButton : FZMButton
{
    public const string UP_TOGGLED = "StateUpToggled";
    public const string DOWN_TOGGLED = "StateDownToggled";
    public const string INACTIVE_TOGGLED = "StateInactiveToggled";
    public static new readonly IReadOnlyList<string> STATE_TYPE_LIST = new[] { UP, DOWN, INACTIVE, UP_TOGGLED, DOWN_TOGGLED, INACTIVE_TOGGLED };

    private bool _isToggled;
    private bool _isPartOfRadioButtons;

    /// <summary>The toggled flag; writing it does not change the shown state.</summary>
    public bool IsToggled
    {
        get => _isToggled;
        set => _isToggled = value;
    }

    public bool IsPartOfRadioButtons
    {
        get => _isPartOfRadioButtons;
        set => _isPartOfRadioButtons = value;
    }

    // Toggle buttons are never animated.
    public override void Init(string text, string? sfxName, bool changeStateWithAnim)
    {
        base.Init(text, sfxName, false);
        _isToggled = false;
        _isPartOfRadioButtons = false;
    }

    /// <summary>
    /// Sets flag and look together without raising OnClick; a call that would change nothing
    /// returns early.
    /// </summary>
    public void toggle()
    {
        if (_isToggled) return;
        _isToggled = true;
        setState(UP_TOGGLED);
    }

    public void unToggle()
    {
        if (!_isToggled) return;
        _isToggled = false;
        setState(UP);
    }

    /// <summary>
    /// Unlike the base version, this leaves _isTouchDisabled alone, so a DisableTouch call outlasts
    /// it.
    /// </summary>
    public override void activate()
    {
        _isActive = true;
        setState(_isToggled ? UP_TOGGLED : UP);
    }

    public override void inactivate()
    {
        _isActive = false;
        setState(_isToggled ? INACTIVE_TOGGLED : INACTIVE);
    }

    public override IReadOnlyList<string> getStateTypeList() => STATE_TYPE_LIST;

    /// <summary>
    /// A release flips the flag, so the down look of one set also leads to the up look of the
    /// other.
    /// </summary>
    public override bool canAnimate(string fromStateType, string toStateType) =>
        base.canAnimate(fromStateType, toStateType)
        || (fromStateType == UP_TOGGLED && toStateType == DOWN_TOGGLED)
        || (fromStateType == DOWN_TOGGLED && (toStateType == UP_TOGGLED || toStateType == UP))
        || (fromStateType == DOWN && toStateType == UP_TOGGLED);

    private bool isDownShown => _currentStateType == DOWN || _currentStateType == DOWN_TOGGLED;

    protected override void onPress()
    {
        if (!isDownShown) setState(_isToggled ? DOWN_TOGGLED : DOWN);
    }

    protected override void onRelease()
    {
        if (!isDownShown) return;
        if (_isPartOfRadioButtons && _isToggled)
        {
            // A toggled radio button cannot be switched off by a click.
            setState(UP_TOGGLED);
            // Returning here skips dispatchClick, so there is neither a click event nor a sound.
            return;
        }
        // The flag flips before the click is raised, so handlers already read the new IsToggled.
        _isToggled = !_isToggled;
        setState(_isToggled ? UP_TOGGLED : UP);
        dispatchClick();
    }

    /// <summary>
    /// Sliding off restores the up look with the flag unchanged; the later release then finds no
    /// down look and does nothing.
    /// </summary>
    protected override void onHold(bool inside)
    {
        if (isDownShown && !inside) setState(_isToggled ? UP_TOGGLED : UP);
    }
}
