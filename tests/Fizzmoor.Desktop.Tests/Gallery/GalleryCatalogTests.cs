/*
 * Checks which gallery scenes GalleryCatalog finds in an assembly and how it looks one up by name.
 * The nested scene classes are the fixtures: discovery runs over this test assembly, so two of
 * them must be found and two left out.
 */
using Fizzmoor.Desktop.Gallery;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Gallery;

public class GalleryCatalogTests
{
    [Fact]
    public void FindsConcreteScenesWithAParameterlessConstructorOnly()
    {
        var names = GalleryCatalog.Discover(typeof(GalleryCatalogTests).Assembly).Select(s => s.Name).ToList();
        // The list is exact and in name order, although SceneB is declared first; another concrete
        // scene in this assembly would change it.
        Assert.Equal(new[] { "fixture-a", "fixture-b" }, names);
    }

    [Fact]
    public void TheDesktopAssemblyHasTheLayersScene()
    {
        Assert.IsType<LayersScene>(GalleryCatalog.Find("layers"));
        Assert.Null(GalleryCatalog.Find("no-such-scene"));
    }

    public sealed class SceneB : IGalleryScene
    {
        public string Name => "fixture-b";

        public void Build(Node root) { }
    }

    public sealed class SceneA : IGalleryScene
    {
        public string Name => "fixture-a";

        public void Build(Node root) { }
    }

    public abstract class AbstractScene : IGalleryScene
    {
        public string Name => "abstract";

        public void Build(Node root) { }
    }

    public sealed class NeedsArgument : IGalleryScene
    {
        /// <summary>
        /// Declaring this constructor means the class gets no implicit parameterless one.
        /// </summary>
        public NeedsArgument(int size) => Name = "needs-" + size;

        public string Name { get; }

        public void Build(Node root) { }
    }
}
