using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The boost-using step's overlay: the hand on the target cell; it gives the armed boost's button back its own layer.</summary>
public sealed class InGameBoostApplyingTutorialView : BoardActiveTutorialView
{
    public override void adjustSizesByOrientationMode()
    {
        base.adjustSizesByOrientationMode();
        var bar = GameScreen.Current?.InGameBoostStorageView;
        var id = Controller.Instance.BoostController.SelectedInGameBoostId;
        if (bar?.GetBoostView(id)?.ToggleButton?.Node.GetComponent<Canvas>() is { } canvas) canvas.DestroyComponent();
    }

    public override void onTutorialHidden()
    {
        GameScreen.Current?.InGameBoostStorageView?.enableCoverUnderBoardEffect();
        clear();
    }
}
