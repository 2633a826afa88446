using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The map's variant of the user frame: an optional heart and level field beside the picture.</summary>
public sealed class UserFrameInGameSimple : UserFrameSimple
{
    public Node? _heart;
    public Text? _fieldLevel;

    protected override void initContent()
    {
        _heart?.SetActive(false);
        if (_fieldLevel != null) _fieldLevel.Value = "1";
    }
}
