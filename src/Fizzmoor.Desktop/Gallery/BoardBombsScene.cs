using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// The board gallery on made boards (<see cref="BombBoards"/>): each time a tap on one has settled, the next board is
/// laid out, so one window shows a shuffle, a radial blast and every bomb merge in turn.
/// </summary>
public sealed class BoardBombsScene : IGalleryScene
{
    // a level with moves to spare and a goal the made boards never reach, so no board ends the level
    private const int LEVEL = 122;

    /// <inheritdoc />
    public string Name => "board-bombs";

    /// <inheritdoc />
    public void Build(Node root) => new BoardScene { Level = LEVEL, Boards = BombBoards.All }.Build(root);
}
