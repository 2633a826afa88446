namespace Fizzmoor;

/// <summary>One step the board runs between or inside moves; it may take time and reports its start and finish.</summary>
public interface IBoardAction
{
    Action<ABoardAction>? OnStartedAction { get; set; }

    Action<ABoardAction>? OnFinishedAction { get; set; }

    void start();

    void finish();
}
