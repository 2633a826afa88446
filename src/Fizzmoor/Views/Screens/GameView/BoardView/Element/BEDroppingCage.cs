/*
 * Models an overlay that takes its host's hits on its own defense and shows the damage by changing
 * the alpha of its picture's layers. Setup has to run before init, because init collects layers
 * only when the layer flag is set.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The dropping cage: blocks taps and takes the hits like the ice cage, but falls with its element; drawn in layers.</summary>
public sealed class BEDroppingCage : ABoardElement
{
    public const string TYPE = TYPE_DROPPING_CAGE;
    public const int MAX_DEFENSE = 2;
    public const bool HAS_COLOR = false;
    public const bool IS_MATCHABLE = false;
    public const bool IS_DROPPABLE = true;
    public const bool IS_CLICKABLE = false;
    public const bool IS_RESOLVABLE = true;
    public const bool IS_RESOLVABLE_BY_NEIGHBOUR = false;

    public override void Setup(int defense)
    {
        // Resets the defense to 1 and the secondary flag to false, so the kind's own values are
        // written after it.
        Setup(TYPE, "droppingCage", 1, 1);
        _isSecondaryElement = true;
        _hasLayers = true;
        _isLayerFlyable = true;
        _defense = defense;
    }

    public override List<ABoardElement> resolveView()
    {
        // Runs only while hits are left and a picture exists: going from defense 2 to 1 makes both
        // layers opaque and hides the first child of the second, while at 0 only the base work
        // runs.
        if (_defense > 0 && _image != null)
        {
            var layer1 = _image.Find("LayerItem1");
            var layer2 = _image.Find("LayerItem2");
            setAlpha(layer1, 1f);
            setAlpha(layer2, 1f);
            if (layer2 != null && layer2.ChildCount > 0) setAlpha(layer2.GetChild(0), 0f);
        }
        return base.resolveView();
    }

    private static void setAlpha(Node? node, float alpha)
    {
        var r = node?.GetComponent<SpriteRenderer>();
        if (r != null) r.Color = r.Color with { A = alpha };
    }

    public override bool HasColor() => HAS_COLOR;
    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsMatchable() => IS_MATCHABLE;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
    public override bool IsResolvable() => IS_RESOLVABLE;
    public override bool IsResolvableByNeighbour() => IS_RESOLVABLE_BY_NEIGHBOUR;
}
