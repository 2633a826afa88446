using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Points at one control of a screen: the control is drawn above the dimming on the target layer (and takes presses when
/// it is a button), the hand at the edge of the region around it; the continue button ends the step.
/// </summary>
public class ClickTutorialView : ATutorialView
{
    protected RectTransform? _pointedRegion;
    protected RectTransform? _pointedItem;
    private bool _hasPointedItemInitialCanvas;
    private bool _hadPressReceiver;
    private bool _pointedItemInitialOverrideSorting;
    private string? _pointedItemInitialSortingLayerName;
    private string _targetSortingLayerName = View.SORTING_LAYER_NAME_TOP_LAYER;
    private bool _isPointedItemButton;

    public RectTransform? PointedRegion => _pointedRegion;

    public override bool hasContinueButton() => true;

    public override bool isPointerHand() => true;

    public void Init(RectTransform pointedItem, RectTransform pointedRegion, ATutorial tutorial, RectTransform parentSprite, string targetSortingLayerName, bool isPointedItemButton)
    {
        _pointedItem = pointedItem;
        _pointedRegion = pointedRegion;
        _targetSortingLayerName = targetSortingLayerName;
        _isPointedItemButton = isPointedItemButton;
        MovePointedItemToVisibleLayer();
        base.Init(tutorial, parentSprite);
    }

    private void MovePointedItemToVisibleLayer()
    {
        if (_pointedItem == null) return;
        var canvas = _pointedItem.Node.GetComponent<Canvas>();
        if (canvas is not { IsDestroyed: false })
        {
            canvas = _pointedItem.Node.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            _hasPointedItemInitialCanvas = false;
        }
        else
        {
            _hasPointedItemInitialCanvas = true;
            _pointedItemInitialSortingLayerName = canvas.SortingLayerName;
            _pointedItemInitialOverrideSorting = canvas.OverrideSorting;
            canvas.OverrideSorting = true;
        }
        // presses reach every raycast target by its drawing order, so a lifted button needs no receiver of its own
        _hadPressReceiver = !_isPointedItemButton;
        canvas.SortingLayerName = _targetSortingLayerName;
    }

    public override void create()
    {
        base.create();
        if (_pointedRegion == null) return;
        var world = _pointedRegion.Node.LocalToWorld(Vector2.Zero);
        _pointedRegion.Node.SetParent(Node);
        // same place on the screen as before, now under the view
        var now = _pointedRegion.Node.LocalToWorld(Vector2.Zero);
        _pointedRegion.AnchoredPosition += Node.WorldToLocal(world) - Node.WorldToLocal(now);
    }

    /// <summary>Upper half: the hand at the region's lower edge; lower half: at its upper edge, turned to point down.</summary>
    public override void positionPointer()
    {
        if (_pointerSpr == null || _pointedRegion == null) return;
        var center = Rect.Node.WorldToLocal(_pointedRegion.Node.LocalToWorld(Vector2.Zero));
        var h = _pointedRegion.Height;
        var k = _pointedRegion.Node.LocalScale.Y;
        if (center.Y > 0)
        {
            _pointerSpr.AnchoredPosition = new Vector2(center.X, center.Y - 0.5f * h * k);
            _pointerSpr.Node.LocalRotationZ = 0;
        }
        else
        {
            _pointerSpr.AnchoredPosition = new Vector2(center.X, center.Y + 0.5f * h * k);
            _pointerSpr.Node.LocalRotationZ = 180;
        }
        logPoints();
    }

    private void logPoints()
    {
        if (_pointedRegion == null) return;
        var c = _pointedRegion.Node.LocalToWorld(Vector2.Zero);
        Log.Debug("TutorialView region " + CanvasText(c));
        if (_characterBalloon?.Button?.GetRectTransform() is { } b && hasContinueButton())
            Log.Debug("TutorialView continue " + CanvasText(b.Node.LocalToWorld(Vector2.Zero)));
    }

    protected static string CanvasText(Vector2 ui) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{MathF.Round(ui.X + Fizzmoor.Engine.Screen.CanvasWidth / 2)},{MathF.Round(Fizzmoor.Engine.Screen.CanvasHeight / 2 - ui.Y)}");

    public override void hideTutorial()
    {
        if (_pointedItem?.Node.GetComponent<Canvas>() is { IsDestroyed: false } canvas)
        {
            if (_hasPointedItemInitialCanvas)
            {
                canvas.OverrideSorting = _pointedItemInitialOverrideSorting;
                canvas.SortingLayerName = _pointedItemInitialSortingLayerName ?? canvas.SortingLayerName;
            }
            else
            {
                canvas.DestroyComponent();
            }
        }
        _pointedItemInitialSortingLayerName = null;
        base.hideTutorial();
    }

    public override void clear()
    {
        _pointedRegion = null;
        _pointedItem = null;
        base.clear();
    }
}
