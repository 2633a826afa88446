using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Base of every screen: keeps the service root and the data it was shown with; hiding clears it,
/// which detaches and destroys the screen's object.
/// </summary>
public class FZMScreen : Component, IScreen
{
    /// <summary>The screen's name (set on the scene's screen object).</summary>
    public ScreenName _name;

    /// <summary>The camera the screen is seen through (set in the scene; null for the main camera).</summary>
    public Camera? _camera;

    /// <summary>An input cover of the screen (set in the scene).</summary>
    public RectTransform? _screenCover;

    protected Controller? controller;

    protected Dictionary<string, object>? data;

    public virtual new ScreenName Name => _name;

    public virtual Camera? Camera => _camera;

    /// <summary>The data of the last <see cref="show"/>.</summary>
    public Dictionary<string, object>? Data => data;

    protected override void OnCreate() => controller = Controller.Instance;

    public virtual void show(Dictionary<string, object>? data) => this.data = data;

    public virtual void hide() => clear();

    public virtual void activate() => Log.Debug("FZMScreen activate " + Name);

    public virtual void deactivate() { }

    public virtual void enable() { }

    public virtual void disable() { }

    /// <summary>Drops the references, then detaches and destroys the screen's object with its children.</summary>
    public virtual void clear()
    {
        controller = null;
        data = null;
        _screenCover = null;
        if (!IsAttached || !Node.IsAlive) return;
        Node.SetParent(null);
        Node.Destroy();
    }

    /// <summary>The screen's own rectangle, or null when it has none.</summary>
    public RectTransform? GetRectTransform() => IsAttached ? Node.GetComponent<RectTransform>() : null;
}
