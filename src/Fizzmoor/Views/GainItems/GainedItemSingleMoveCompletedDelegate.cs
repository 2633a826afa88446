namespace Fizzmoor;

/// <summary>The receiver's reaction when a flying reward item arrives.</summary>
public delegate void GainedItemSingleMoveCompletedDelegate();
