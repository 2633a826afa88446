/*
 * Keeps one boost's slot in step with its count and its armed state. Setup binds the boost, and
 * from then on each count event runs updateCount, which swaps between the buy button and the
 * toggle. A click on the toggle selects the boost in the shared BoostController or gives it back,
 * and the controller's unselecting and used events then reset the toggle. The slot listens to
 * those two events only from arming until the first of them arrives.
 */
using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One slot of the in-game boost bar: a buy button while the player has none, a count toggle otherwise.</summary>
public sealed class InGameBoostView : Component
{
    public const int LOCKED_ABOVE_LEVEL = 250;

    private BoostController? _boostController;
    private FZMButton? _button;
    private FZMToggleButton? _toggleButton;
    private InGameBoost? _boost;
    /// <summary>
    /// Set by Setup; before that, setTouch stores the wanted state without touching a button.
    /// </summary>
    private bool _isAvailable;
    /// <summary>
    /// Outlives the buttons, so one built while the slot is disabled starts with its touch off.
    /// </summary>
    private bool _isTemporaryDisabled;
    private bool _isListening;
    private Action<ABoost>? _onBoostCountUpdated;
    private Action<FZMButton>? _onButtonClick, _onToggleButtonClick;
    private Action? _onUnselecting, _onUsed;

    public InGameBoost? Boost => _boost;
    public FZMToggleButton? ToggleButton => _toggleButton;
    public FZMButton? BuyButton => _button;

    protected override void OnCreate()
    {
        _boostController = Controller.Instance.BoostController;
        _onBoostCountUpdated = b => updateCount(b.Count);
        _onButtonClick = onButtonClick;
        _onToggleButtonClick = onToggleButtonClick;
        _onUnselecting = onInGameBoostUnSelecting;
        _onUsed = onInGameBoostUsed;
    }

    public void Setup(InGameBoost boost, bool isActive, bool showHint, bool isLocked)
    {
        ArgumentNullException.ThrowIfNull(boost);
        _boost = boost;
        _isAvailable = true;
        if (isLocked)
        {
            createButton();
            // A locked slot shows the buy button in its inactive state, whatever the boost's count
            // is.
            _button!.IsActive = false;
        }
        else
        {
            updateCount(boost.Count);
        }
        // Removing first keeps a single subscription when Setup runs again with the same boost.
        boost.OnCountUpdatedAction -= _onBoostCountUpdated;
        boost.OnCountUpdatedAction += _onBoostCountUpdated;
    }

    private bool IsArmed => _boost != null && _boostController?.SelectedInGameBoostId == _boost.Id;

    /// <summary>
    /// Chooses the button from the count: above zero the toggle, else the buy button, except that
    /// an armed toggle stays. Going from 2 to 1 only changes the text; going from 0 to 3 replaces
    /// the buy button with a toggle reading "3".
    /// </summary>
    public void updateCount(int count)
    {
        if (_boost == null) return;
        if (count > 0)
        {
            removeButton();
            if (_toggleButton == null) createToggle(count);
            else _toggleButton.SetText(count.ToString(CultureInfo.InvariantCulture));
        }
        else if (IsArmed && _toggleButton != null)
        {
            // The last boost may be counted off while still armed. The toggle stays with "0" so
            // the player can still give it back; onInGameBoostUsed swaps it for the buy button
            // once it is spent.
            _toggleButton.SetText("0");
        }
        else
        {
            removeToggle();
            if (_button == null) createButton();
        }
    }

    private void createToggle(int count)
    {
        var t = (FZMToggleButton)View.createBoostButton(_boost!.Id, true);
        t.Node.SetParent(Node);
        t.Init(count.ToString(CultureInfo.InvariantCulture), null, false);
        // Restores the armed look on a rebuilt toggle before the click handler is attached, so
        // this cannot reach onToggleButtonClick.
        if (IsArmed) t.toggle();
        t.OnClick += _onToggleButtonClick;
        if (_isTemporaryDisabled) t.DisableTouch();
        _toggleButton = t;
    }

    private void createButton()
    {
        var b = View.createBoostButton(_boost!.Id, false);
        b.Node.SetParent(Node);
        b.Init("", null, false);
        b.OnClick += _onButtonClick;
        if (_isTemporaryDisabled) b.DisableTouch();
        _button = b;
    }

    private void removeButton()
    {
        if (_button == null) return;
        _button.OnClick -= _onButtonClick;
        _button.clear();
        _button = null;
    }

    private void removeToggle()
    {
        if (_toggleButton == null) return;
        _toggleButton.OnClick -= _onToggleButtonClick;
        _toggleButton.clear();
        _toggleButton = null;
    }

    private void onButtonClick(FZMButton _)
    {
        if (_boost == null) return;
        // The window gets the boost itself; if its count rises afterwards, the count event
        // replaces this button with the toggle.
        View.Instance?.showWindow(WindowName.BuyBoost, new Dictionary<string, object> { ["boost"] = _boost }, true);
    }

    private void onToggleButtonClick(FZMButton _)
    {
        if (_boostController == null || _boost == null) return;
        // The button has already changed its state when this runs, so IsToggled true means the
        // player has just armed the slot.
        if (_toggleButton is { IsToggled: true })
        {
            // Another armed boost is given back first, and its slot untoggles on the event. This
            // slot does not listen until arm, so the same event leaves its new toggle alone.
            if (!string.IsNullOrEmpty(_boostController.SelectedInGameBoostId)) _boostController.unSelectInGameBoost();
            arm();
        }
        else
        {
            _boostController.unSelectInGameBoost();
        }
    }

    /// <summary>Arms the slot's boost from code, without giving back another armed one.</summary>
    public void ToggleManually()
    {
        _toggleButton?.toggle();
        arm();
    }

    /// <summary>Gives the armed boost back from code; the unselecting event untoggles the slot.</summary>
    public void UnToggleManually() => _boostController?.unSelectInGameBoost();

    private void arm()
    {
        // Listening starts before the selection, so an event raised during selectInGameBoost is
        // not missed. Both the controller and the boost must be set here.
        listen(true);
        _boostController!.selectInGameBoost(_boost!, false);
    }

    private void listen(bool on)
    {
        // The flag makes repeated calls harmless: handlers are neither added twice nor removed
        // when absent.
        if (_boostController == null || on == _isListening) return;
        _isListening = on;
        if (on)
        {
            _boostController.OnInGameBoostUnselectingAction += _onUnselecting;
            _boostController.OnInGameBoostUsedAction += _onUsed;
        }
        else
        {
            _boostController.OnInGameBoostUnselectingAction -= _onUnselecting;
            _boostController.OnInGameBoostUsedAction -= _onUsed;
        }
    }

    private void onInGameBoostUnSelecting()
    {
        listen(false);
        // After a click that switched the toggle off it is already untoggled, so only a boost
        // given back some other way needs this.
        if (_toggleButton is { IsToggled: true }) _toggleButton.unToggle();
    }

    private void onInGameBoostUsed()
    {
        listen(false);
        // With boosts left the toggle is only released; at zero it gives way to the buy button,
        // which updateCount put off while the slot was armed.
        if ((_boost?.Count ?? 0) > 0)
        {
            _toggleButton?.unToggle();
            return;
        }
        removeToggle();
        if (_button == null && _boost != null) createButton();
    }

    public void enable() => setTouch(false);

    public void disable() => setTouch(true);

    private void setTouch(bool disabled)
    {
        // Stored before the early return, so a call made ahead of Setup still applies to the
        // buttons created later.
        _isTemporaryDisabled = disabled;
        if (!_isAvailable) return;
        foreach (var b in new FZMButton?[] { _button, _toggleButton })
        {
            if (b == null) continue;
            if (disabled) b.DisableTouch();
            else b.EnableTouch();
        }
    }

    public void clear()
    {
        // Must come before _boostController is set to null, since listen returns early without it
        // and would leave the handlers attached.
        listen(false);
        if (_boost != null) _boost.OnCountUpdatedAction -= _onBoostCountUpdated;
        removeButton();
        removeToggle();
        _boost = null;
        _boostController = null;
        if (Node.IsAlive) Node.Destroy();
    }
}
