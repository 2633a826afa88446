using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>A tile of the sounds gallery: which sound a click on it plays.</summary>
public sealed class SoundTile : Component
{
    /// <summary>The sound it plays.</summary>
    public SoundName Sound { get; set; }

    /// <summary>True for a melody (played looping, replacing the previous one).</summary>
    public bool IsMelody { get; set; }
}
