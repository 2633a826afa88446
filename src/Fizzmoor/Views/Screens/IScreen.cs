using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A screen the screen controller shows: one per screen scene, on the scene's root object.</summary>
public interface IScreen
{
    /// <summary>The screen's name.</summary>
    ScreenName Name { get; }

    /// <summary>The camera through which the screen is seen (null: the main camera).</summary>
    Camera? Camera { get; }

    /// <summary>The screen is shown with its screen data (null when there is none).</summary>
    void show(Dictionary<string, object>? data);

    /// <summary>The screen is left after the fade-out; it is destroyed.</summary>
    void hide();

    /// <summary>The loading view has gone: the screen may take input.</summary>
    void activate();

    /// <summary>A transition away from the screen starts.</summary>
    void deactivate();

    void enable();

    void disable();
}
