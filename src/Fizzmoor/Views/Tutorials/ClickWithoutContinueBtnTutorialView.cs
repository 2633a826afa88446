using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>As the click view without a continue button: the owning screen ends the step when the control is pressed.</summary>
public sealed class ClickWithoutContinueBtnTutorialView : ClickTutorialView
{
    public const float BALLOON_DISTANCE = 700;

    public override bool hasContinueButton() => false;

    public void InitWithoutButton(RectTransform pointedItem, RectTransform pointedRegion, ATutorial tutorial, RectTransform parentSprite, string targetSortingLayerName, bool isPointedItemButton) =>
        Init(pointedItem, pointedRegion, tutorial, parentSprite, targetSortingLayerName, isPointedItemButton);

    /// <summary>700 units below a region in the upper half, 700 above one in the lower half.</summary>
    public override void positionBalloon()
    {
        if (_characterBalloon == null || _pointedRegion == null) return;
        var y = Rect.Node.WorldToLocal(_pointedRegion.Node.LocalToWorld(Vector2.Zero)).Y;
        var rect = _characterBalloon.GetRectTransform();
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y > 0 ? y - BALLOON_DISTANCE : y + BALLOON_DISTANCE);
    }
}
