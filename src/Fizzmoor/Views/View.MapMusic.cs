using Fizzmoor.Engine;

namespace Fizzmoor;

public sealed partial class View
{
    /// <summary>The out-of-game music; made on first use under the root view so it lives across scene loads.</summary>
    public MapMusic? _mapMusic;

    public MapMusic MapMusic
    {
        get
        {
            if (_mapMusic == null || !_mapMusic.IsAttached || !_mapMusic.Node.IsAlive)
            {
                var n = new Node("MapMusic");
                n.SetParent(Node);
                _mapMusic = n.AddComponent<MapMusic>();
            }
            return _mapMusic;
        }
    }

    /// <summary>Starts the map music unless a map melody is already held.</summary>
    public void StartMapMusic(bool isFromIntro)
    {
        if (MapMusic.BgMusic == null) MapMusic.startMusicPlaying(isFromIntro);
    }

    public void FadeOutMapMusic(float duration, bool autoClear) => _mapMusic?.fadeOut(duration, autoClear);

    public void ClearMapMusic() => _mapMusic?.clear();
}
