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
}
