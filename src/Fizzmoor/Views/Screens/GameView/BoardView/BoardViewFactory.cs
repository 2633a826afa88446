using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Makes a drawn board: the board object with its containers, drawn from the board templates, linked to a touch controller.</summary>
public static class BoardViewFactory
{
    /// <summary>A board under <paramref name="parent"/> whose taps are read through <paramref name="camera"/>; the board starts inactive.</summary>
    public static Board Create(Node parent, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var host = parent.Host ?? throw new InvalidOperationException("the board's parent belongs to no engine host");
        GameScenes.RegisterComponents();
        var touchNode = new Node("BoardTouchController");
        touchNode.SetParent(parent);
        var touch = touchNode.AddComponent<BoardTouchController>();
        touch.GameCamera = camera;
        var boardNode = new Node("Board");
        boardNode.SetParent(parent);
        new Node("CellsContainer").SetParent(boardNode);
        new Node("ElementsContainer").SetParent(boardNode);
        var board = boardNode.AddComponent<Board>();
        board.usePrefabs(BoardPrefabs.FromLibrary(host.Templates));
        board.Init(touch);
        board.show();
        return board;
    }
}
