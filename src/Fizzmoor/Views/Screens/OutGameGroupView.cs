using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// The shell the map, chapter and meta screens share. The root view arms it for each navigation;
/// the out-of-game screens tell it when they are shown, activated, deactivated and hidden.
/// </summary>
public partial class OutGameGroupView : Component
{
    /// <summary>The bottom bar with the navigation buttons.</summary>
    public RectTransform? _bottomBarSpr;

    /// <summary>The three bottom-bar buttons: tournament, map, meta.</summary>
    public List<FZMToggleButton> _navigationButtonList = new();

    /// <summary>The screens of the bottom-bar buttons, left to right.</summary>
    public static readonly ScreenName[] NAVIGATION_BUTTONS_ORDERED_NAMES = { ScreenName.tournament, ScreenName.map, ScreenName.meta };

    public RectTransform? _mapTopBarSpr;
    public CoinBarView? _coinBar;
    public LifeBarView? _lifeBar;
    public StarBarView? _starBar;

    /// <summary>The bottom-bar button places, in the order of <see cref="NAVIGATION_BUTTONS_ORDERED_NAMES"/>.</summary>
    public List<Image> _navigationSlots = new();

    public CoinBarView? CoinBar => _coinBar;
    public LifeBarView? LifeBar => _lifeBar;
    public StarBarView? StarBar => _starBar;

    /// <summary>Whether the map, chapters or meta screen is meant (the out-of-game group).</summary>
    public static bool IsScreenOutGame(ScreenName screen) => screen is ScreenName.map or ScreenName.chapters or ScreenName.meta;

    protected override void OnCreate()
    {
        if (_bottomBarSpr == null) OutGameShellBuilder.Build(this);
        UpdateLayout();
        SetVisible(false);
    }

    /// <summary>Long devices put the bars further in.</summary>
    public void UpdateLayout()
    {
        Log.Debug("___UpdateLayout");
        var isLong = View.IsLongDevice();
        if (_mapTopBarSpr != null) _mapTopBarSpr.AnchoredPosition = _mapTopBarSpr.AnchoredPosition with { Y = isLong ? -170 : -100 };
        if (_bottomBarSpr != null) _bottomBarSpr.AnchoredPosition = _bottomBarSpr.AnchoredPosition with { Y = isLong ? 0 : -48 };
    }

    // only the bars are switched: the shell's node may carry other views
    private void SetVisible(bool on)
    {
        _mapTopBarSpr?.Node.SetActive(on);
        _bottomBarSpr?.Node.SetActive(on);
    }

    /// <summary>The navigation enters the out-of-game group: show with its first screen.</summary>
    public bool IsArmedToShow { get; private set; }

    /// <summary>The navigation leaves the out-of-game group: hide with its last screen.</summary>
    public bool IsArmedToHide { get; private set; }

    /// <summary>Arms the shell for the running navigation.</summary>
    public virtual void arm(bool toShow, bool toHide)
    {
        IsArmedToShow = toShow;
        IsArmedToHide = toHide;
    }

    public virtual void onSubScreenShowing(Dictionary<string, object>? data)
    {
        UpdateLayout();
        SetVisible(true);
        updateInboxBadge();
        for (var i = 0; i < _navigationSlots.Count; i++)
            _navigationSlots[i].Node.LocalScale = NAVIGATION_BUTTONS_ORDERED_NAMES[i] == ScreenName.map ? new System.Numerics.Vector3(1.08f, 1.08f, 1) : System.Numerics.Vector3.One;
    }

    public virtual void onSubScreenHidden()
    {
        if (IsArmedToHide || !IsScreenOutGame(Controller.Instance.CurrentScreenName)) SetVisible(false);
    }

    public virtual void onSubScreenActivating() => _starBar?.updateStars(Controller.Instance.StarManager.Stars);

    public virtual void onSubScreenDeactivated() { }

    /// <summary>Sends <paramref name="flyCount"/> coins carrying <paramref name="coins"/> from a world point to the coin bar, which counts them up.</summary>
    /// <remarks>The shell without a coin bar shows the saved balance at once.</remarks>
    public virtual void showGainedCoinsFlyToCoinBarAnimations(int flyCount, int coins, Vector3 fromWorld, float delayMs) => updateCoinBar();

    /// <summary>Sets the coin bar to the profile's balance, without counting.</summary>
    public virtual void updateCoinBar() => _coinBar?.updateCoins(Controller.Instance.Me.PlayerData.Raw?.coins ?? 0);

    /// <summary>World position of the inbox button, where flying lives land.</summary>
    public virtual Vector3 getInboxWorldPos() => Node.Position;

    /// <summary>The inbox button's answer to a life landing on it.</summary>
    public virtual void showInboxReceiveLifeAnimation() { }
}
