using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>An image that belongs to one language.</summary>
public struct LocalizedView
{
    public Language language;

    public Sprite? sprite;
}
