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

    public virtual void onSubScreenShowing(Dictionary<string, object>? data) { }

    public virtual void onSubScreenHidden() { }

    public virtual void onSubScreenActivating() { }

    public virtual void onSubScreenDeactivated() { }

    /// <summary>Sends <paramref name="flyCount"/> coins carrying <paramref name="coins"/> from a world point to the coin bar, which counts them up.</summary>
    /// <remarks>The shell without a coin bar shows the saved balance at once.</remarks>
    public virtual void showGainedCoinsFlyToCoinBarAnimations(int flyCount, int coins, Vector3 fromWorld, float delayMs) => updateCoinBar();

    /// <summary>Sets the coin bar to the profile's balance, without counting.</summary>
    public virtual void updateCoinBar() { }

    /// <summary>World position of the inbox button, where flying lives land.</summary>
    public virtual Vector3 getInboxWorldPos() => Node.Position;

    /// <summary>The inbox button's answer to a life landing on it.</summary>
    public virtual void showInboxReceiveLifeAnimation() { }
}
