using System.Numerics;

namespace Fizzmoor.Engine;

public sealed partial class EngineHost
{
    private readonly List<Camera> _cameras = new();
    private readonly RenderList _renderList = new();
    private readonly RenderList _raycastList = new();
    private readonly List<Node> _raycastScratch = new();

    /// <summary>Enabled 2D colliders and point queries.</summary>
    public PhysicsWorld Physics { get; } = new();

    /// <summary>Sprites of data/Sprites by name.</summary>
    public SpriteCatalog Sprites => _sprites ??= new SpriteCatalog(Folders.DataFile("Sprites"));

    /// <summary>Templates of data/Templates by name.</summary>
    public TemplateLibrary Templates => _templates ??= new TemplateLibrary(Folders.DataFile("Templates"), Sprites) { Host = this };

    private SpriteCatalog? _sprites;
    private TemplateLibrary? _templates;

    /// <summary>Text measuring used by layout; a window backend replaces the headless default in its <see cref="IBackend.Attach"/>.</summary>
    public IFontMetrics FontMetrics { get; set; } = MonospaceFontMetrics.Instance;

    /// <summary>The draw list of the last frame, sorted; the backend draws it in <see cref="IBackend.Render"/>.</summary>
    public RenderList RenderList => _renderList;

    /// <summary>
    /// Makes room for <paramref name="commands"/> draw commands in the frame's draw list and in the UI raycast's, so a
    /// screen that knows how busy it gets (a board with its effects) can pay for the room while it loads.
    /// </summary>
    public void ReserveDrawCommands(int commands)
    {
        _renderList.Reserve(commands);
        _raycastList.Reserve(commands);
    }

    /// <summary>The first active camera, or null.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[0] : null;

    internal List<Node> RootList => _roots;

    internal void AddCamera(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>
    /// UI raycast: every raycast target (images and texts that ask for it, on active nodes, not under a canvas group
    /// that stops raycasts) under a screen pixel, topmost first, into <paramref name="results"/> (cleared first).
    /// </summary>
    public void RaycastUI(Vector2 screen, List<Node> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        _raycastList.Build(this, true);
        _raycastList.HitsAt(screen, results);
    }

    /// <summary>The topmost UI raycast target under a screen pixel, or null.</summary>
    public Node? RaycastUI(Vector2 screen)
    {
        RaycastUI(screen, _raycastScratch);
        var top = _raycastScratch.Count > 0 ? _raycastScratch[0] : null;
        _raycastScratch.Clear();
        return top;
    }
}
