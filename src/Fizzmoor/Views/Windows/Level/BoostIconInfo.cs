using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>A boost id and the scene object showing its icon.</summary>
public sealed class BoostIconInfo
{
    public string Key = "";
    public Node? Icon;
}
