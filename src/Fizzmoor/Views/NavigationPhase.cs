namespace Fizzmoor;

/// <summary>Where a navigation of the screen controller stands.</summary>
public enum NavigationPhase
{
    Idle,
    FadingOut,
    Leaving,
    Loading,
    Held,
    Showing,
    FadingIn,
}
