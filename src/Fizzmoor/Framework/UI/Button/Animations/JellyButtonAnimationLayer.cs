/*
 * Holds the keyframes in play order together with the child name by which the animation finds its
 * target.
 */
namespace Fizzmoor;

/// <summary>One track of the jelly animation: the keyframes of one named child.</summary>
public sealed class JellyButtonAnimationLayer
{
    private readonly string? _objectName;
    private List<JellyButtonAnimationLayerItem> _layerItemList;

    /// <summary>
    /// A list passed in is kept, not copied, so later additions also reach the caller's list.
    /// </summary>
    public JellyButtonAnimationLayer(List<JellyButtonAnimationLayerItem>? layerItemList, string? objectName)
    {
        _layerItemList = layerItemList ?? new List<JellyButtonAnimationLayerItem>();
        _objectName = objectName;
    }

    public string? ObjectName => _objectName;

    public List<JellyButtonAnimationLayerItem> LayerItemList => _layerItemList;

    public void addLayerItem(JellyButtonAnimationLayerItem item) => _layerItemList.Add(item);

    public JellyButtonAnimationLayerItem getLayerItemByIndex(int index) => _layerItemList[index];

    public int GetItemsCount() => _layerItemList.Count;

    /// <summary>
    /// Swaps in a new list, so one passed to the constructor keeps its keyframes.
    /// </summary>
    public void clear() => _layerItemList = new List<JellyButtonAnimationLayerItem>();
}
