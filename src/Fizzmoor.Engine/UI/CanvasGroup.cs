namespace Fizzmoor.Engine;

/// <summary>Alpha (multiplied down the tree), interactability and raycast blocking for a UI subtree.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Alpha multiplied into every descendant.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Whether controls in the subtree react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the subtree can be hit by raycasts.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of this group's alpha and every enclosing group's alpha.</summary>
    public float EffectiveAlpha => EffectiveAlphaOf(Node);

    /// <summary>Combined alpha of every enabled group on <paramref name="node"/> and its ancestors.</summary>
    public static float EffectiveAlphaOf(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var a = 1f;
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.Group is { Enabled: true } g) a *= Math.Clamp(g.Alpha, 0f, 1f);
        }
        return a;
    }
}
