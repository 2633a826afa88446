using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>A test scene opened with --gallery NAME so people and tests can look at one thing.</summary>
public interface IGalleryScene
{
    /// <summary>The name given to --gallery.</summary>
    string Name { get; }

    /// <summary>Builds the scene under its root node.</summary>
    void Build(Node root);
}
