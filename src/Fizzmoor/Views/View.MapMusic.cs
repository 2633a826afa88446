using Fizzmoor.Engine;

namespace Fizzmoor;

public sealed partial class View
{
    /// <summary>The out-of-game music (on the root view's template, so it lives across scene loads).</summary>
    public MapMusic? _mapMusic;

    public MapMusic? MapMusic => _mapMusic;

    /// <summary>Starts the map music unless a map melody is already held.</summary>
    public void StartMapMusic(bool isFromIntro)
    {
        if (_mapMusic == null || _mapMusic.BgMusic != null) return;
        _mapMusic.startMusicPlaying(isFromIntro);
    }

    public void FadeOutMapMusic(float duration, bool autoClear) => _mapMusic?.fadeOut(duration, autoClear);

    public void ClearMapMusic() => _mapMusic?.clear();
}
