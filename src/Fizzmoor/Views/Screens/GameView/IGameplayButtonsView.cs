namespace Fizzmoor;

/// <summary>What the game screen asks of its settings button and pause panel.</summary>
public interface IGameplayButtonsView
{
    bool IsInPauseState { get; set; }

    void show();

    void enableButtons();

    void disableButtons();

    /// <summary>Pops the panel's buttons in (true) or out (false), <paramref name="delay"/> ms apart.</summary>
    void showTransformTween(bool isShowing, float delay);

    void unCoverScreen();

    void clear();
}
