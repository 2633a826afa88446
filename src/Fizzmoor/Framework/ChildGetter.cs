using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Direct-child lookup by exact name, used by every template reader of the game.</summary>
public static class ChildGetter
{
    /// <summary>The first direct child of <paramref name="transform"/> named exactly <paramref name="name"/>; never a grandchild.</summary>
    public static Node? GetChildByName(Node? transform, string name)
    {
        if (transform == null) return null;
        var count = transform.ChildCount;
        for (var i = 0; i < count; i++)
        {
            var child = transform.GetChild(i);
            if (child.Name == name) return child;
        }
        return null;
    }
}
