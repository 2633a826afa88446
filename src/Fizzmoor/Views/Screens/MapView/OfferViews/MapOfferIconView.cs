/*
 * Ties one offer to its icon node, from Init through any number of disable and enable rounds until
 * clear drops the references. showState picks the look from hasTimer when the offer is set and
 * again when it is re-enabled. The fade lives in _disableTween: onDisabled starts it, and
 * completion, re-enabling or clear ends it through removeDisableTween. MapOfferView drives these
 * calls and listens to OnDisablingCompletedAction to rearrange its slots.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// One offer's icon on the map: its countdown on the blue plate, or "Open" on the green one for an offer without a
/// countdown; a tap opens the offer's window (the daily reward's popup); a disabled offer's icon fades out over 700 ms.
/// </summary>
public sealed class MapOfferIconView : Component
{
    public const float DISABLE_FADE_DURATION = 700;

    public Action<MapOfferIconView>? OnDisablingCompletedAction;

    public StateZoomButton? _mainButton;
    public Node? _bg;
    public Node? _bgGreen;
    public Node? _openButton;
    public TimerCountDownView? _timerCountDownView;

    /// <summary>The countdown's plate, shown and hidden with the countdown.</summary>
    public Node? _timerPlate;

    private AOffer? _offer;
    private CanvasGroupAlphaTween? _disableTween;

    public AOffer? Offer => _offer;

    /// <summary>
    /// Still true while OnDisablingCompletedAction runs, because the tween is dropped only after
    /// that call.
    /// </summary>
    public bool IsFading => _disableTween != null;

    private MapOfferView? _owner;

    public void Init(AOffer offer, MapOfferView? owner = null)
    {
        _offer = offer;
        _owner = owner;
        _mainButton?.Init("", null, false);
        // An offer that starts disabled gets no tap handler and a hidden node; onEnabled attaches
        // the handler and shows the node later.
        if (!offer.IsDisabled && _mainButton != null) _mainButton.OnClick += onIconClick;
        Node.SetActive(!offer.IsDisabled);
        showState();
    }

    /// <summary>The plate, label and countdown for the offer's current state.</summary>
    private void showState()
    {
        if (_offer == null) return;
        var hasTimer = _offer.hasTimer();
        if (_openButton != null)
        {
            if (_openButton.Find("Text")?.GetComponent<Text>() is { } label) label.Value = ViewTexts.Get("offer_icon_open");
            _openButton.SetActive(!hasTimer);
            _bg?.SetActive(hasTimer);
            _bgGreen?.SetActive(!hasTimer);
        }
        if (_timerCountDownView == null) return;
        _timerCountDownView.Init(hasTimer ? _offer.TimerCountDown : null, hasTimer);
        _timerCountDownView.Node.SetActive(hasTimer);
        _timerPlate?.SetActive(hasTimer);
    }

    public void onIconClick(FZMButton button)
    {
        // A null offer object ends the tap here. The daily reward goes to the owner, so without an
        // owner its tap opens nothing; other offers need a WindowName in the object.
        var obj = _offer?.getOfferObjOnMapButtonClick();
        if (obj == null) return;
        Log.Debug("MapOfferIconView click " + _offer!.Name);
        if (_offer.Name == DailyReward.NAME)
        {
            _owner?.onDailyRewardClick(obj);
            return;
        }
        if (obj.GetValueOrDefault(AOffer.OFFER_OBJ_WINDOW_NAME) is WindowName window) View.Instance?.showWindow(window, AOffer.ToWindowData(obj), true);
    }

    public void onDisabled()
    {
        if (_mainButton != null) _mainButton.OnClick -= onIconClick;
        removeDisableTween();
        var group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        _disableTween = CanvasGroupAlphaTween.create(group, 1, 0, DISABLE_FADE_DURATION, Strong.easeOut);
        _disableTween.OnCompleted += onDisableTweenCompleted;
        _disableTween.play();
    }

    public void onEnabled()
    {
        removeDisableTween();
        // Must follow removeDisableTween, which hides the node when it interrupts a fade.
        Node.SetActive(true);
        if (_mainButton != null)
        {
            // Removing first keeps a single subscription if the handler is already attached;
            // otherwise one tap would be handled twice.
            _mainButton.OnClick -= onIconClick;
            _mainButton.OnClick += onIconClick;
        }
        showState();
    }

    private void onDisableTweenCompleted(IPlayableObject tween)
    {
        // Listeners run before the node is hidden, so MapOfferView takes the icon out of its slot
        // first.
        OnDisablingCompletedAction?.Invoke(this);
        removeDisableTween();
    }

    private void removeDisableTween()
    {
        if (!TweenSlot.Drop(ref _disableTween, onDisableTweenCompleted)) return;
        if (!Node.IsAlive) return;
        Node.SetActive(false);
        // Restores full opacity on the hidden node, so that a later onEnabled does not show a
        // transparent icon.
        if (Node.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
    }

    public void clear()
    {
        _timerCountDownView?.clear();
        _timerCountDownView = null;
        removeDisableTween();
        _offer = null;
        _owner = null;
        if (_mainButton != null)
        {
            _mainButton.OnClick -= onIconClick;
            _mainButton.clear();
            _mainButton = null;
        }
        _bg = _bgGreen = _openButton = _timerPlate = null;
    }
}
