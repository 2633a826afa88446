using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The root view: made once from its template and kept for the whole process.</summary>
public sealed partial class View : Component
{
    /// <summary>The single root view, set when the engine creates it.</summary>
    public static View? Instance { get; private set; }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
