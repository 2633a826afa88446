using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>
/// Takes the player from wherever they are into a level on the game screen: reads the level, navigates to the
/// game screen and, once both are there, shows it, has the level created 50 ms later and starts the introduction.
/// </summary>
public sealed class GameLevelRoad : Component
{
    public const float LEVEL_CREATE_DELAY = 50;

    private int _levelIndex;
    private bool _isShown;
    private GameScreen? _screen;

    /// <summary>A level to open straight after start-up instead of the first screen (0-based), or -1.</summary>
    public static int PendingLevelIndex { get; set; } = -1;

    /// <summary>Starts the road to level <paramref name="levelIndex"/> (0-based).</summary>
    public static GameLevelRoad Open(int levelIndex)
    {
        var host = EngineHost.Current ?? throw new InvalidOperationException("No engine host is running.");
        var node = host.CreateRoot("GameLevelRoad");
        node.SurvivesSceneLoad = true;
        var road = node.AddComponent<GameLevelRoad>();
        road._levelIndex = levelIndex;
        var controller = Controller.Instance;
        controller.Game.ChosenLevelIndex = levelIndex;
        Game.GAME_ANIMATION_SPEED_RATIO = 1f;
        controller.Game.GameEndType = Game.GAME_END_TYPE_NONE;
        controller.Game.prepareLevel(false);
        controller.goToScreen(ScreenName.gameplay, -1, null, true);
        return road;
    }

    protected override void OnUpdate()
    {
        if (_isShown) return;
        var screen = View.Instance?.CurrentScreen as GameScreen ?? GameScreen.Current;
        var game = Controller.Instance.Game;
        if (screen == null || !game.IsLevelRead(_levelIndex + 1)) return;
        _isShown = true;
        _screen = screen;
        screen.show(null);
        DelayFunction.create(LEVEL_CREATE_DELAY, _ => createLevel()).play();
    }

    private void createLevel()
    {
        var screen = _screen;
        if (screen == null || screen.IsDestroyed) return;
        Controller.Instance.Game.dispatchLevelPreparedEvent();
        screen.activate();
        Log.Debug("GameLevelRoad: level " + (_levelIndex + 1) + " started on the game screen");
        Node.Destroy();
    }
}
