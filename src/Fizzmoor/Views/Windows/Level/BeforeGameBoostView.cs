/*
 * Shows one boost as a toggle while the player owns some, or as a buy button at zero. Setup binds
 * the boost and its count event, and each change of count goes to updateCount, which swaps one
 * control for the other. A click on the toggle passes the choice to the boost controller;
 * showSelected works the other way, bringing the toggle in line with the controller. clear unhooks
 * the count event and destroys the node.
 */
using System.Globalization;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>One before-game slot: a count toggle that chooses the boost for the coming level, or a buy button at 0.</summary>
public sealed class BeforeGameBoostView : Component
{
    private BeforeGameBoost? _boost;
    private FZMButton? _button;
    private FZMToggleButton? _toggleButton;
    private Action<ABoost>? _onCountUpdated;

    public BeforeGameBoost? Boost => _boost;
    public FZMButton? BuyButton => _button;
    public FZMToggleButton? ToggleButton => _toggleButton;

    public void Setup(BeforeGameBoost boost, bool isActive, bool isLocked)
    {
        ArgumentNullException.ThrowIfNull(boost);
        _boost = boost;
        if (isLocked)
        {
            addButton();
            // A locked boost gets the buy button switched off, without looking at its count.
            _button!.IsActive = false;
        }
        else
        {
            updateCount(boost.Count);
        }
        _onCountUpdated ??= _ => { if (_boost != null) updateCount(_boost.Count); };
        boost.OnCountUpdatedAction -= _onCountUpdated;
        boost.OnCountUpdatedAction += _onCountUpdated;
    }

    /// <summary>
    /// Going from 0 to 4 replaces the buy button with a toggle reading 4, 4 to 3 only rewrites the
    /// label, and 3 to 0 brings the buy button back. A negative count is treated like 0.
    /// </summary>
    public void updateCount(int count)
    {
        if (_boost == null) return;
        if (count > 0)
        {
            removeButton();
            if (_toggleButton == null) addToggleButton();
            // a count that moves between two positive values is written on the toggle too
            else _toggleButton.SetText(count.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            removeToggleButton();
            if (_button == null) addButton();
        }
    }

    private void addButton()
    {
        var b = View.createBoostButton(_boost!.Id, false);
        b.Init("", "", false);
        b.OnClick += onButtonClick;
        b.Node.SetParent(Node);
        _button = b;
    }

    private void addToggleButton()
    {
        var t = (FZMToggleButton)View.createBoostButton(_boost!.Id, true);
        t.Init(_boost.Count.ToString(CultureInfo.InvariantCulture), "", false);
        // a boost still chosen (a rebuilt window after the boost shop) shows as chosen
        if (Controller.Instance.BoostController.SelectedBeforeGameBoosts.Contains(_boost.Id)) t.toggle();
        // Attached after the chosen state is restored above, so that restoring it cannot reach
        // onToggleButtonClick and select the boost again.
        t.OnClick += onToggleButtonClick;
        t.Node.SetParent(Node);
        _toggleButton = t;
    }

    private void removeButton()
    {
        if (_button == null) return;
        _button.OnClick -= onButtonClick;
        _button.clear();
        _button = null;
    }

    private void removeToggleButton()
    {
        if (_toggleButton == null) return;
        _toggleButton.OnClick -= onToggleButtonClick;
        _toggleButton.clear();
        _toggleButton = null;
    }

    private void onButtonClick(FZMButton button) => simulateBoostButtonClick();

    public void simulateBoostButtonClick()
    {
        if (_boost == null) return;
        View.Instance?.showWindow(WindowName.BuyBoost, new Dictionary<string, object> { [BuyBoostWindow.DATA_KEY_BOOST] = _boost }, false);
    }

    private void onToggleButtonClick(FZMButton button)
    {
        if (_boost == null || _toggleButton == null) return;
        var boosts = Controller.Instance.BoostController;
        // IsToggled is read as the state after the click, so this relies on the button flipping
        // before it raises OnClick.
        if (_toggleButton.IsToggled) boosts.selectBeforeGameBoost(_boost.Id);
        else boosts.unSelectBeforeGameBoost(_boost.Id);
    }

    /// <summary>Moves the toggle to the selection made (no toggle at count 0: nothing).</summary>
    public void showSelected(bool selected)
    {
        // The equality check also stops an echo: when the player's own click causes the selection
        // event, the toggle already matches and nothing more happens.
        if (_toggleButton == null || _toggleButton.IsToggled == selected) return;
        if (selected) _toggleButton.toggle();
        else _toggleButton.unToggle();
    }

    public void clear()
    {
        // Must come before _boost is set to null below, since the boost is needed to unhook from
        // it.
        if (_boost != null && _onCountUpdated != null) _boost.OnCountUpdatedAction -= _onCountUpdated;
        removeButton();
        removeToggleButton();
        _boost = null;
        if (Node.IsAlive) Node.Destroy();
    }
}
