using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// A template part laid out for reading left to right (a picture, its text, then the button that acts on it): in a
/// right-to-left language its children change sides about its centre when it is created, as a button's parts do.
/// </summary>
public sealed class RightToLeftMirror : Component
{
    protected override void OnCreate()
    {
        if (!ButtonStateMirror.IsRightToLeft) return;
        foreach (var child in Node.Children) ButtonStateMirror.MirrorTree(child);
    }
}
