using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Whether this frame's press or release landed on a node (or one of its children) as the topmost UI target.</summary>
public static class PointerArea
{
    public static bool IsPressedOn(Node node) => node.Host?.Input is { PointerDown: true } && IsUnderPointer(node);

    public static bool IsReleasedOn(Node node) => node.Host?.Input is { PointerUp: true } && IsUnderPointer(node);

    public static bool IsUnderPointer(Node node)
    {
        var host = node.Host;
        if (host?.Input == null) return false;
        for (var hit = host.RaycastUI(host.Input.PointerScreen); hit != null; hit = hit.Parent)
        {
            if (hit == node) return true;
        }
        return false;
    }
}
