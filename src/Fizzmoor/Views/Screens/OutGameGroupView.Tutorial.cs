using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

// The overlay of the meta button tutorial: the meta button above the dimming, the hand on it, the balloon 700 units away.
public partial class OutGameGroupView
{
    /// <summary>How much larger than the button the region the hand aims at is.</summary>
    public static readonly Vector2 META_BUTTON_REGION_MARGIN = new(20, 20);

    /// <summary>The click view without continue button on the shell, as the meta screens also use it.</summary>
    public ClickWithoutContinueBtnTutorialView? showClickWithoutContinueTutorialView(RectTransform pointedItem, RectTransform region, ATutorial step)
    {
        var shellRect = Node.GetComponent<RectTransform>();
        if (shellRect == null) return null;
        var view = TutorialViewTemplates.Create<ClickWithoutContinueBtnTutorialView>("ClickWithoutContinueBtnTutorialView", Vector2.Zero);
        view.Init(pointedItem, region, step, shellRect, View.SORTING_LAYER_NAME_TOP_LAYER, true);
        return view;
    }

    /// <summary>The click view with a continue button on the shell.</summary>
    public ClickTutorialView? showClickTutorialView(RectTransform pointedItem, RectTransform region, ATutorial step)
    {
        var shellRect = Node.GetComponent<RectTransform>();
        if (shellRect == null) return null;
        var view = TutorialViewTemplates.Create<ClickTutorialView>("ClickTutorialView", Vector2.Zero);
        view.Init(pointedItem, region, step, shellRect, View.SORTING_LAYER_NAME_TOP_LAYER, true);
        return view;
    }

    /// <summary>A region around a control, placed over it under <paramref name="parent"/>, for a tutorial hand to aim at.</summary>
    public static RectTransform CreateTutorialRegion(RectTransform around, Node parent, Vector2 margin)
    {
        var region = SceneUi.Rect(parent, "TutorialRegion", Vector2.Zero, around.Rect.Size + margin);
        var world = around.Node.LocalToWorld(around.Rect.Center);
        region.AnchoredPosition += parent.WorldToLocal(world) - parent.WorldToLocal(region.Node.LocalToWorld(Vector2.Zero));
        return region;
    }

    private void showMetaButtonTutorialView(ITutorial step)
    {
        if (step is not ATutorial tutorial || GetNavigationButtonNode(ScreenName.meta)?.GetComponent<RectTransform>() is not { } button) return;
        if (_metaButtonTutorialRegion is { Node.IsAlive: true }) _metaButtonTutorialRegion.Node.Destroy();
        _metaButtonTutorialRegion = CreateTutorialRegion(button, Node, META_BUTTON_REGION_MARGIN);
        showClickWithoutContinueTutorialView(button, _metaButtonTutorialRegion, tutorial);
    }
}
