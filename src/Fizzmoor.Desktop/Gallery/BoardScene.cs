using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// A level from data/ on a drawn board, played with the mouse: moves left and the goal as plain text above it.
/// The scene logs where every cell is on the canvas each time the board waits for a tap, so tests know where to click.
/// </summary>
public sealed class BoardScene : IGalleryScene
{
    /// <inheritdoc />
    public string Name => "board";

    /// <summary>The level to open (--level N).</summary>
    public int Level { get; set; } = 1;

    /// <summary>Made boards (name, board text) played in turn in place of the level's own; none plays the level's.</summary>
    public IReadOnlyList<(string Name, string Text)>? Boards { get; set; }

    /// <summary>Log where every cell is each time the board waits (on unless a benchmark measures the board alone).</summary>
    public bool LogsBoard { get; set; } = true;

    /// <inheritdoc />
    public void Build(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<LocalizationManager>();
        root.AddComponent<SoundManager>();
        PlayableObjectManager.EnsureCreated(root.Host!);
        Controller.Instance.init(root.AddComponent<GameClock>());
        // the gallery shows the bare board: no level tutorial holds its taps
        Controller.Instance.TutorialController.IsEnabled = false;
        Controller.Instance.InitConnectionController();
        // the pools the game reserves at start-up, so the board's first animations find instances ready
        TweenPoolReserve.reservePoolableAnimations();
        var camera = GalleryUi.Backdrop(root);
        camera.OrthographicSize = BoardKindsScene.CAMERA_SIZE;
        var canvasNode = new Node("Canvas");
        canvasNode.SetParent(root);
        canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<RectTransform>();
        var status = GalleryUi.Label(canvasNode, "Status", new Vector2(0, 820), new Vector2(1000, 90), "", 56, Color.FromHex("#FFFFFF"));
        var goal = GalleryUi.Label(canvasNode, "Goal", new Vector2(0, 730), new Vector2(1000, 120), "", 36, Color.FromHex("#E8F0FF"), wrap: true);
        var flow = root.AddComponent<BoardGalleryFlow>();
        flow.LogsBoard = LogsBoard;
        flow.Boards = Boards;
        flow.Start(Level, root, BoardViewFactory.Create(root, camera), camera, status, goal);
    }
}
