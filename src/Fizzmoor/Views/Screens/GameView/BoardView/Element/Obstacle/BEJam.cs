/*
 * Runs a layered obstacle that can own one sub item and keeps it in step with its own cell,
 * picture and hits. The sub item may be added before or after the picture exists, since both
 * addSubItem and createImage lead to showSubItemInImage. When defense reaches 0, the model event
 * resolves the sub item's model and resolveView then resolves its view. The sub item's removing
 * event ends the ownership; until then, clearing the jam clears the sub item too.
 */
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Fixed layered obstacle that stops line rays and may hold a sub item released by its last hit.</summary>
public sealed class BEJam : AObstacle
{
    public const string TYPE = TYPE_JAM;
    public const int MAX_DEFENSE = 3;
    public const bool IS_DROPPABLE = false;
    public const bool IS_CLICKABLE = false;

    private BEJamSubItem? _jamSubItem;
    private Node? _subItemSprite;

    public BEJamSubItem? JamSubItem => _jamSubItem;

    public override void Setup(int defense)
    {
        Setup(TYPE, defense);
        _isLineBombStopper = true;
        _isTiled = true;
        _hasLayers = true;
        _isLayerFlyable = false;
        _bombWaveApplicability = BOMB_WAVE_APPLICABILITY_NONE;
    }

    public bool hasSubItem() => _jamSubItem != null;

    /// <summary>Embeds a sub item in the jam's last layer; the jam releases it when its defense reaches 0.</summary>
    public void addSubItem(BEJamSubItem subItem)
    {
        _jamSubItem = subItem;
        subItem.updateColRow(Col, Row);
        // These two subscriptions tie the lifetimes together, so removeSubItem must undo both.
        OnModelResolvedAction += onModelResolved;
        subItem.OnRemovingAction += onSubItemRemoving;
        showSubItemInImage();
    }

    private void showSubItemInImage()
    {
        // Without a picture nothing is shown yet; createImage calls again once there is one.
        if (_image == null || _jamSubItem == null) return;
        var layer1 = _image.Find("LayerItem1");
        if (layer1 != null)
        {
            layer1.SetActive(false);
            var r = layer1.GetComponent<SpriteRenderer>();
            // The renderer leaves the sprite list before its node is destroyed, so the list keeps
            // no dead entry.
            if (r != null) removeFromSpriteList(r);
            layer1.Destroy();
            // the entry stays in place, emptied, so later lookups by defense find no destroyed layer
            if (_layerTransformList.Count > 0 && _layerTransformList[0] == layer1) _layerTransformList[0] = null;
        }
        if (_jamSubItem.IsAttached)
        {
            // The real node waits hidden under the jam's picture while the "Layer1WithSubItem"
            // node stands in for it.
            _jamSubItem.Node.SetActive(false);
            if (_imageContent != null) _jamSubItem.Node.SetParent(_imageContent);
        }
        _subItemSprite = _image.Find("Layer1WithSubItem");
        _subItemSprite?.SetActive(true);
    }

    public void initSubItem() => _jamSubItem?.init();

    public override void init()
    {
        _jamSubItem?.init();
        base.init();
    }

    protected override Node? createImage(int defense)
    {
        var image = base.createImage(defense);
        if (image != null && _jamSubItem != null)
        {
            // showSubItemInImage reads _image, so the new picture must be stored before the call.
            _image = image;
            showSubItemInImage();
        }
        return image;
    }

    public override void updateColRow(int col, int row)
    {
        base.updateColRow(col, row);
        // Passes on Col and Row as they stand after the base update.
        _jamSubItem?.updateColRow(Col, Row);
    }

    public override void updateResolveTimeColRow(int col, int row)
    {
        base.updateResolveTimeColRow(col, row);
        _jamSubItem?.updateResolveTimeColRow(Col, Row);
    }

    // A jam orders its own tiles.
    public override void UpdateOrdering(int index, int subIndex) { }

    public override List<ABoardElement> resolveView()
    {
        var list = base.resolveView();
        if (Defense == 0 && _jamSubItem != null)
        {
            // A local copy is needed because the removing event sets _jamSubItem to null while the
            // sub item resolves.
            var subItem = _jamSubItem;
            list.Add(subItem);
            subItem.resolveView();
        }
        return list;
    }

    private void onModelResolved(ABoardElement e)
    {
        // Hits that leave 2 or 1 do nothing here; the one reaching 0 resolves the sub item.
        if (Defense == 0) _jamSubItem?.resolveModel();
    }

    private void onSubItemRemoving(ABoardElement e)
    {
        e.OnRemovingAction -= onSubItemRemoving;
        _jamSubItem = null;
    }

    public void removeSubItem()
    {
        OnModelResolvedAction -= onModelResolved;
        if (_jamSubItem != null)
        {
            // Unhooked before clear, so clearing cannot call back into onSubItemRemoving.
            _jamSubItem.OnRemovingAction -= onSubItemRemoving;
            _jamSubItem.clear();
        }
        _jamSubItem = null;
        if (_subItemSprite != null)
        {
            _subItemSprite.SetActive(false);
            _subItemSprite.Destroy();
        }
        _subItemSprite = null;
    }

    public override void clear()
    {
        if (IsCleared) return;
        // A sub item already released has left the field and is not cleared with the jam.
        if (_jamSubItem != null) removeSubItem();
        base.clear();
    }

    public override bool HasDefense() => MAX_DEFENSE > 1;
    public override bool IsDroppable() => IS_DROPPABLE;
    public override bool IsClickable() => IS_CLICKABLE;
}
