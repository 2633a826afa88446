namespace Fizzmoor;

/// <summary>What the board asks of the screen that owns it; the game screen implements it.</summary>
public interface IBoardScreen
{
    /// <summary>The board settled after a resolve in the bonus period; the bonus phase goes on.</summary>
    void onCrushTimeStepFinished();
}
