namespace Fizzmoor;

/// <summary>All tracks of a jelly animation and the frame rate their frame counts are read at.</summary>
public sealed class JellyButtonAnimationLayerGroup
{
    private List<JellyButtonAnimationLayer> _layerList;
    private readonly int _fps;

    public JellyButtonAnimationLayerGroup(List<JellyButtonAnimationLayer>? layerList, int fps)
    {
        _layerList = layerList ?? new List<JellyButtonAnimationLayer>();
        _fps = fps;
    }

    public float Fps => _fps;

    public void addLayer(JellyButtonAnimationLayer layer) => _layerList.Add(layer);

    public JellyButtonAnimationLayer getLayerByIndex(int index) => _layerList[index];

    public int GetLayersCount() => _layerList.Count;

    public void clear()
    {
        foreach (var layer in _layerList) layer.clear();
        _layerList = new List<JellyButtonAnimationLayer>();
    }
}
