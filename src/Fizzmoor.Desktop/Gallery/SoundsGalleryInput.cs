using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>Plays the sound of a clicked tile and replays the canvas burst over it.</summary>
public sealed class SoundsGalleryInput : Component
{
    private AudioSource? _melody;

    /// <summary>The canvas burst moved to each clicked tile.</summary>
    public FZMSpineAnimation? Burst { get; set; }

    /// <summary>Sounds played so far, newest last (tests read it).</summary>
    public List<SoundName> Played { get; } = new();

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        var host = Host;
        if (host == null || !host.Input.PointerDown) return;
        var tile = host.RaycastUI(host.Input.PointerScreen)?.GetComponentInParent<SoundTile>();
        if (tile != null) Click(tile);
    }

    /// <summary>What a click on a tile does.</summary>
    public void Click(SoundTile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var sound = SoundManager.Instance;
        if (sound == null) return;
        Played.Add(tile.Sound);
        if (tile.IsMelody)
        {
            _melody?.Stop();
            _melody = sound.playMelody(tile.Sound, 0, 0.6f, 0);
            return;
        }
        sound.playEffect(tile.Sound, 1, 1f, 0, 0, 50);
        if (Burst == null) return;
        var at = tile.Node.GetComponent<RectTransform>()!.AnchoredPosition;
        Burst.Node.GetComponent<RectTransform>()!.AnchoredPosition = at;
        Burst.Node.SetActive(false);
        Burst.Node.SetActive(true);
    }
}
