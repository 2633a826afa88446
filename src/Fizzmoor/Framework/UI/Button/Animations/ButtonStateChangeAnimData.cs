namespace Fizzmoor;

/// <summary>The press and release keyframes of one named button part.</summary>
public sealed class ButtonStateChangeAnimData
{
    public ButtonStateChangeAnimData(string partName, List<LayerData> upToDown, List<LayerData> downToUp)
    {
        PartName = partName;
        UpToDown = upToDown;
        DownToUp = downToUp;
    }

    /// <summary>Name of the state's direct child that this entry moves.</summary>
    public string PartName { get; }

    /// <summary>Press keyframes (into "StateDown").</summary>
    public List<LayerData> UpToDown { get; }

    /// <summary>Release keyframes (back into "StateUp").</summary>
    public List<LayerData> DownToUp { get; }
}
