namespace Fizzmoor;

/// <summary>
/// A timed offer: enabled or disabled (announced by two events), an optional countdown on the game clock, the
/// product it sells or grants, and the offer object its icon and windows are opened with.
/// </summary>
public abstract class AOffer
{
    public const string OPEN_LOCATION_ENTER_GAME = "enter_game";
    public const string OPEN_LOCATION_MAP_BUTTON_CLICK = "map_button_click";

    public const string OFFER_OBJ_PRODUCT = "product";
    public const string OFFER_OBJ_WINDOW_NAME = "windowName";
    public const string OFFER_OBJ_INSTANCE = "instance";
    public const string OFFER_OBJ_LOCATION = "location";
    public const string OFFER_OBJ_AREA = "area";

    public Action<AOffer>? OnDisabledAction;
    public Action<AOffer>? OnEnabledAction;

    protected readonly Controller controller;
    protected readonly WindowName windowName;
    protected readonly string name;
    protected readonly PlayerData playerData;
    protected bool isDisabled;
    protected AProduct? product;
    protected int unlockLevelNumber;
    protected TimerCountDown? timerCountDown;
    private readonly Action _onTimeOver;

    protected AOffer(WindowName windowName, string name)
    {
        controller = Controller.Instance;
        this.windowName = windowName;
        this.name = name;
        playerData = controller.Me.PlayerData;
        unlockLevelNumber = -1;
        _onTimeOver = onTimeOver;
    }

    public string Name => name;

    public WindowName WindowName => windowName;

    public bool IsDisabled => isDisabled;

    public int UnlockLevelNumber => unlockLevelNumber;

    public TimerCountDown? TimerCountDown => timerCountDown;

    public AProduct? Product => product;

    /// <summary>Merge hook for the offer's record when the profile is merged with its cloud copy.</summary>
    public virtual void sync(UserProgressData remoteRawData, UserProgressData localRawData)
    {
    }

    /// <summary>Decides the offer's state at the end of a login check.</summary>
    public virtual void loginCheckingCompleteHandler(string context)
    {
    }

    /// <summary>The countdown ended.</summary>
    public virtual void onTimeOver() => disable();

    public virtual bool hasButton() => false;

    public virtual Dictionary<string, object?>? getOfferObjOnEnterGame() =>
        isDisabled ? null : getOfferObjWithLocation(OPEN_LOCATION_ENTER_GAME, PurchaseController.PURCHASE_AREA_MAP_SCREEN);

    public Dictionary<string, object?>? getOfferObjOnMapButtonClick() =>
        isDisabled ? null : getOfferObjWithLocation(OPEN_LOCATION_MAP_BUTTON_CLICK, PurchaseController.PURCHASE_AREA_MAP_SCREEN);

    public bool isLockedByLevel() =>
        unlockLevelNumber != -1 && controller.LevelProgressController.ActiveLevelIndex + 1 < unlockLevelNumber;

    public void enable()
    {
        isDisabled = false;
        OnEnabledAction?.Invoke(this);
    }

    public void disable()
    {
        if (isDisabled) return;
        clearTimer();
        isDisabled = true;
        OnDisabledAction?.Invoke(this);
    }

    /// <summary>Starts a countdown to <paramref name="expiringTime"/> (local wall-clock ms), replacing a running one.</summary>
    public void createTimer(long currentTime, long expiringTime)
    {
        clearTimer();
        timerCountDown = new TimerCountDown((expiringTime - currentTime) / 1000);
        timerCountDown.OnTimeOverAction += _onTimeOver;
        timerCountDown.start();
    }

    public void clearTimer()
    {
        if (timerCountDown == null) return;
        timerCountDown.stop();
        timerCountDown.OnTimeOverAction -= _onTimeOver;
        timerCountDown = null;
    }

    public bool hasTimer() => timerCountDown != null;

    public Dictionary<string, object?> getOfferObject() => new() { [OFFER_OBJ_PRODUCT] = product };

    public Dictionary<string, object?>? getOfferObjWithLocation(string location, string purchaseArea)
    {
        if (isLockedByLevel()) return null;
        return new Dictionary<string, object?>
        {
            [OFFER_OBJ_PRODUCT] = product,
            [OFFER_OBJ_WINDOW_NAME] = windowName,
            [OFFER_OBJ_INSTANCE] = this,
            [OFFER_OBJ_LOCATION] = location,
            [OFFER_OBJ_AREA] = purchaseArea,
        };
    }

    /// <summary>An offer object as window data (the window stack's dictionaries hold no null values).</summary>
    public static Dictionary<string, object> ToWindowData(Dictionary<string, object?> offerObj)
    {
        ArgumentNullException.ThrowIfNull(offerObj);
        var data = new Dictionary<string, object>();
        foreach (var (key, value) in offerObj)
        {
            if (value != null) data[key] = value;
        }
        return data;
    }
}
