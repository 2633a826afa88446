
/*
 * Gives derived tests a board made by BoardViewFactory under its own camera, whose tweens and
 * effects move only when the test steps the host. The field holds the latest board from Drawn, and
 * that is the one OnDispose clears.
 */
namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

/// <summary>A board drawn from the game's templates (data/Templates/board), with the tween engine running.</summary>
public abstract class DrawnBoardTestBase : BoardTestBase
{
    private Fizzmoor.Board? _board;

    protected DrawnBoardTestBase()
    {
        PlayableObjectManager.EnsureCreated(Host);
        Game.GAME_ANIMATION_SPEED_RATIO = 1f;
    }

    protected Fizzmoor.Board Drawn(string text, params string[] colors)
    {
        var camera = Host.CreateRoot("Camera").AddComponent<Fizzmoor.Engine.Camera>();
        _board = BoardViewFactory.Create(Host.CreateRoot("Root"), camera);
        _board.buildLevel(BoardText.level(text, colors.Length > 0 ? colors : ["red", "green", "blue", "yellow"]), false);
        return _board;
    }

    /// <summary>
    /// A null token falls back to "rgby" at (c + 2 * r) % 4: cell (3, 2) gives 7 % 4 = 3, a "y".
    /// Cells sharing a side never match among fallbacks.
    /// </summary>
    protected static string Filled(Func<int, int, string?> token) =>
        string.Join('\n', Enumerable.Range(0, 9).Select(r => string.Join(' ', Enumerable.Range(0, 9).Select(c => token(c, r) ?? "rgby"[(c + 2 * r) % 4].ToString()))));

    protected void StepMs(float ms) => StepSeconds(ms / 1000f);

    /// <summary>The object waits, alive and hidden, among the effect spares kept for the next level.</summary>
    protected static void AssertParked(Fizzmoor.Engine.Node node)
    {
        Xunit.Assert.True(node.IsAlive);
        Xunit.Assert.Same(PoolManager.Instance!.Spares.Parking, node.Parent);
        Xunit.Assert.False(node.ActiveSelf);
    }

    protected override void OnDispose()
    {
        _board?.clear(false);
        // The ratio is static, so a value changed by one test would otherwise reach the next.
        Game.GAME_ANIMATION_SPEED_RATIO = 1f;
    }
}
