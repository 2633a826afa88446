/*
 * Turns the events of one Game into a list of short strings, so that a test can assert both which
 * events came and in what order. The constructor does the subscribing, so the stub has to exist
 * before the action under test. Tap works the other way and drives the current level through the
 * calls of one finished move.
 */
namespace Fizzmoor.Tests.Gameplay;

/// <summary>Stands in for the board and the game screen: records the level-flow events and plays taps as the board would report them.</summary>
internal sealed class StubBoard
{
    private readonly Game _game;

    public StubBoard(Game game)
    {
        _game = game;
        game.OnLevelJsonReadyAction += () => Events.Add("jsonReady");
        game.OnLevelStartLoadingFinishedAction += () => Events.Add("loadingFinished");
        game.OnLevelPreparedAction += () => Events.Add("prepared");
        // Moves is reached through the current level, so its event can only be hooked once that
        // level is created, and this is done at each creation. The bool is written as True or
        // False, as in created(False).
        game.OnLevelCreatedAction += restart =>
        {
            Events.Add("created(" + restart + ")");
            var moves = game.CurrentLevel!.Moves!;
            moves.OnMovesUpdated += reason => Events.Add("moves:" + reason + ":" + moves.RemainingMoves);
        };
        game.OnLevelStartingAction += restart => Events.Add("starting(" + restart + ")");
        game.OnLevelReadyAction += () => Events.Add("ready");
        game.OnMovesExpiredAction += () => Events.Add("movesExpired");
        game.OnFinalExtraMovesAddedAction += () => Events.Add("extraMovesAdded");
        game.OnGameMainPeriodEndAction += () => Events.Add("mainPeriodEnd:" + game.GameEndType);
        game.OnUpdateProgressAction += () => Events.Add("updateProgress");
        game.OnGameEndAction += () => Events.Add("gameEnd");
        game.OnLevelClearedAction += () => Events.Add("cleared");
        game.OnLeaveLevelAction += () => Events.Add("leave");
        game.OnLevelRestartingAction += () => Events.Add("restarting");
        game.OnLevelLoadFailedAction += (n, _) => Events.Add("loadFailed(" + n + ")");
    }

    public List<string> Events { get; } = new();

    /// <summary>One move: a group of cubes of one colour resolves, scores and the board action finishes.</summary>
    public void Tap(string color, int cubes, int points)
    {
        var level = _game.CurrentLevel!;
        // The order matters: the cubes and points of the move are reported before
        // onBoardActionFinished, so they are already counted when the level handles the end of the
        // move.
        _game.onElementsResolvingStart();
        for (var i = 0; i < cubes; i++) level.onResolving(Cube(color));
        level.ScoreController!.addScore(points);
        level.onBoardActionFinished();
    }

    public static ABoardElement Cube(string color)
    {
        var cube = BoardElementFactory.CreateElement(ABoardElement.TYPE_SIMPLE, color, 1)!;
        // Resolves the cube before handing it out, so onResolving receives an element that has
        // already been through resolveModel.
        cube.resolveModel();
        return cube;
    }
}
