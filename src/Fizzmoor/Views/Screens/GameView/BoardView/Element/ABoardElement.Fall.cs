namespace Fizzmoor;

/// <summary>Fall state the board's fall step drives.</summary>
public abstract partial class ABoardElement
{
    /// <summary>The remaining fall path; entry 0 is the next step.</summary>
    public List<FallPath> PathList { get; private set; } = new(BoardFallHelper.NEW_ELEMENT_PATH_ROOM);

    /// <summary>Moving along its fall path.</summary>
    public bool IsFalling { get; set; }

    /// <summary>Given a fall path, not yet started.</summary>
    public bool PreparingToFalling { get; set; }

    /// <summary>Cleared when its fall ends (it leaves the board).</summary>
    public bool RemoveAfterFalling { get; set; }

    public void addPath(FallPath path) => PathList.Add(path);

    public bool isPathEmpty() => PathList.Count == 0;

    public void markAsDeletingInBridgeStartCell() => OnMarkAsDeletingInBridgeStartCellAction?.Invoke(this);
}
