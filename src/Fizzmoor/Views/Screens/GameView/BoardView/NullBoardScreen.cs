namespace Fizzmoor;

/// <summary>The board's screen when none is attached (tests, tools): ignores every call.</summary>
public sealed class NullBoardScreen : IBoardScreen
{
    public static readonly NullBoardScreen Instance = new();

    public void onCrushTimeStepFinished() { }
}
