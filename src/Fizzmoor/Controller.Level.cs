namespace Fizzmoor;

// The level-play controller and the per-player services that follow the levels.
public sealed partial class Controller
{
    private Game? _game;
    private LifeController? _lifeController;
    private LevelProgressController? _levelProgressController;
    private bool _isInGameplay;

    /// <summary>The level-play controller (made by <see cref="init"/>, or on first use by code that runs without a start-up).</summary>
    public Game Game => _game ??= new Game();

    public LifeController LifeController => _lifeController ?? throw NotInitialized(nameof(LifeController));

    public LevelProgressController LevelProgressController => _levelProgressController ?? throw NotInitialized(nameof(LevelProgressController));

    /// <summary>True while the game screen is shown (set by the game screen).</summary>
    public bool IsInGameplay
    {
        get => _isInGameplay;
        set => _isInGameplay = value;
    }

    private static InvalidOperationException NotInitialized(string service) =>
        new($"Controller.{service} does not exist before Controller.init has run.");
}
