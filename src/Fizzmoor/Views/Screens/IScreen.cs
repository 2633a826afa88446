using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A screen the screen controller shows.</summary>
public interface IScreen
{
    /// <summary>The camera through which the screen's UI is seen (none for a screen-space canvas).</summary>
    Camera? Camera { get; }

    ScreenName ScreenName { get; }
}
