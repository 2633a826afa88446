using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>Sprites on several sorting layers around a UI panel with texts of several sizes, alignments and alphas.</summary>
public sealed class LayersScene : IGalleryScene
{
    /// <inheritdoc />
    public string Name => "layers";

    /// <inheritdoc />
    public void Build(Node root)
    {
    }
}
