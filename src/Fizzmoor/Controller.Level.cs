namespace Fizzmoor;

// The level-play controller and the few profile and service answers it needs.
public sealed partial class Controller
{
    private Game? _game;
    private LifeController? _lifeController;
    private LevelProgressController? _levelProgressController;

    /// <summary>The level-play controller, made on first use.</summary>
    public Game Game => _game ??= new Game();

    public LifeController LifeController => _lifeController ??= new LifeController();

    public LevelProgressController LevelProgressController => _levelProgressController ??= new LevelProgressController();

    // Until the player's profile holder is reachable from here, these two stand in for its
    // secuencialLoseCount and playedTotalTime fields.

    /// <summary>Losses in a row, kept by level progress.</summary>
    public int SequentialLoseCount { get; set; }

    /// <summary>Total play time in ms, grown at the end of each main period.</summary>
    public long PlayedTotalTime { get; private set; }

    public void AddPlayedTime(long ms) => PlayedTotalTime += ms;
}
