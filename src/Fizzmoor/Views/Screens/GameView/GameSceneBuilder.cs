using System.Numerics;
using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>Builds the game scene: the camera and world container for the board, the touch controller, and the screen's canvas with its heads-up views.</summary>
public static class GameSceneBuilder
{
    public const float TOP_BAR_HEIGHT = 380f;
    public const float BOTTOM_BAR_HEIGHT = 250f;

    /// <summary>Builds the scene under <paramref name="sceneRoot"/> and returns its screen (created, not shown).</summary>
    public static GameScreen Build(Node sceneRoot)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        GameScenes.RegisterComponents();
        var cameraNode = new Node("GameCamera");
        cameraNode.SetParent(sceneRoot);
        var camera = cameraNode.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#2A5FC4");
        var world = new Node("World");
        world.SetParent(sceneRoot);

        var root = new Node("Screen_" + GameScreen.NAME);
        root.SetParent(sceneRoot);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingLayerName = View.SORTING_LAYER_NAME_SCREEN_UI;
        canvas.SortingOrder = 1;
        // the touch area lies under everything else of the screen, so a window, a banner or the input cover above it takes the press instead
        var touchArea = SceneUi.Stretch(root, "BoardTouchController");
        var touchImage = touchArea.Node.AddComponent<Image>();
        touchImage.Color = new Color(1, 1, 1, 0);
        var touch = touchArea.Node.AddComponent<BoardTouchController>();
        touch.GameCamera = camera;
        var music = new Node("Music");
        music.SetParent(root);

        var screen = new GameScreen
        {
            _camera = camera,
            _worldContainer = world,
            _boardTouchController = touch,
            _music = music.AddComponent<GamePlayMusic>(),
            _boardTemplate = CreateBoard,
            _itemFlightTemplate = () => CreateFlight(),
        };
        screen._bgTemplateList.Add(() =>
        {
            var bg = new Node("LevelBackground").AddComponent<RectTransform>();
            bg.AnchorMin = Vector2.Zero;
            bg.AnchorMax = Vector2.One;
            bg.SizeDelta = Vector2.Zero;
            var image = bg.Node.AddComponent<Image>();
            image.Sprite = SceneUi.Sprite(image.Node, "background");
            image.RaycastTarget = false;
            return bg;
        });
        GameHudBuilder.BuildTopBar(root, screen);
        GameHudBuilder.BuildBottomBar(root, screen);
        if (screen._buttonsViewRect != null) screen._buttonsView = GameplayButtonsBuilder.Build(screen._buttonsViewRect);
        var cover = SceneUi.Stretch(root, "Cover");
        var coverImage = cover.Node.AddComponent<Image>();
        coverImage.Color = new Color(0, 0, 0, 0);
        coverImage.RaycastTarget = false;
        cover.Node.SetActive(false);
        screen._cover = cover;
        LevelEndBuilder.Build(root, screen);
        LevelBanners.Attach(screen);
        root.AddComponent(screen);
        return screen;
    }

    /// <summary>A drawn board with its cell and element containers, unparented and not yet linked to a touch controller.</summary>
    public static Board CreateBoard()
    {
        var boardNode = new Node("Board");
        new Node("CellsContainer").SetParent(boardNode);
        new Node("ElementsContainer").SetParent(boardNode);
        var board = boardNode.AddComponent<Board>();
        if (boardNode.Host is { } host) board.usePrefabs(BoardPrefabs.FromLibrary(host.Templates));
        return board;
    }

    /// <summary>A flight frame with its moving child, unparented.</summary>
    public static ItemBezierFlight CreateFlight()
    {
        var frame = new Node("ItemFlight");
        var rect = frame.AddComponent<RectTransform>();
        rect.SizeDelta = Vector2.Zero;
        var moving = new Node("Moving");
        moving.SetParent(frame);
        var mr = moving.AddComponent<RectTransform>();
        mr.SizeDelta = new Vector2(Board.CELL_WIDTH_IN_CANVAS, Board.CELL_WIDTH_IN_CANVAS);
        var flight = new ItemBezierFlight { _movingTransform = mr };
        frame.AddComponent(flight);
        return flight;
    }
}
