using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The boost-picking step's overlay: the balloon in the middle, the arrow under the boost's button, the button above the dimming.</summary>
public sealed class InGameBoostSelectingTutorialView : ATutorialView
{
    public const float ARROW_BELOW_BUTTON = 150;
    public const string BOOSTER_NAME_PARAM = "boosterName";

    public override void Init(ATutorial tutorial, RectTransform parentSprite)
    {
        base.Init(tutorial, parentSprite);
        GameScreen.Current?.InGameBoostStorageView?.disableCoverUnderBoardEffect();
    }

    private string? BoostId => (_tutorial as InGameBoostSelectingTutorial)?.BoostId;

    private FZMToggleButton? BoostButton => GameScreen.Current?.InGameBoostStorageView?.GetBoostView(BoostId)?.ToggleButton;

    /// <summary>The step's text with the boost's name in it.</summary>
    public override void updateTexts()
    {
        if (_tutorial == null) return;
        var name = ViewTexts.Get(BoostId + "_name");
        _characterBalloon?.UpdateText(ViewTexts.Get(_tutorial.GetIdLang(), BOOSTER_NAME_PARAM, name));
    }

    public override void positionBalloon()
    {
        if (_characterBalloon != null) _characterBalloon.GetRectTransform().AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The arrow 150 units below the boost's button, pointing up at it.</summary>
    public override void positionPointer()
    {
        var slot = GameScreen.Current?.InGameBoostStorageView?.GetBoostView(BoostId)?.Node;
        if (_pointerSpr == null || slot == null) return;
        var p = Rect.Node.WorldToLocal(slot.LocalToWorld(Vector2.Zero));
        _pointerSpr.AnchoredPosition = p - new Vector2(0, ARROW_BELOW_BUTTON);
        _pointerSpr.Node.LocalRotationZ = 0;
        // our boost bar sits at the bottom edge: there the arrow goes above the button, turned to point down at it
        if (_pointerSpr.AnchoredPosition.Y - ARROW_BELOW_BUTTON * 0.5f < -HalfScreenHeight())
        {
            _pointerSpr.AnchoredPosition = p + new Vector2(0, ARROW_BELOW_BUTTON);
            _pointerSpr.Node.LocalRotationZ = 180;
        }
        var c = Rect.Node.LocalToWorld(p);
        Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"TutorialView boost {BoostId}@{MathF.Round(c.X + Fizzmoor.Engine.Screen.CanvasWidth / 2)},{MathF.Round(Fizzmoor.Engine.Screen.CanvasHeight / 2 - c.Y)}"));
    }

    public override void adjustSizesByOrientationMode()
    {
        base.adjustSizesByOrientationMode();
        MoveBoostSlotToTopLayer();
    }

    // the button is drawn above the dimming and takes presses there; the applying step takes the canvas back
    private void MoveBoostSlotToTopLayer()
    {
        if (BoostButton is not { } button) return;
        var canvas = button.Node.GetOrAddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerName = View.SORTING_LAYER_NAME_TUTORIAL_ELEMENTS;
    }
}
