namespace Fizzmoor.Tests.Support;

/// <summary>The level flow's start as the game screen runs it: chosen, prepared, read, introduced, ready for taps.</summary>
internal static class LevelStart
{
    // frames a level file takes to be read
    private const int READ_FRAMES = 2;
    // a level file never read fails the test that waits on it
    private const int READ_FRAMES_LIMIT = 600;

    /// <summary>
    /// Starts level <paramref name="index"/> + 1 (the life is taken here) after the frames its file takes to be read,
    /// or, <paramref name="untilRead"/>, after as many frames as it takes.
    /// </summary>
    public static void Run(Game game, int index, Action step, bool untilRead = false)
    {
        game.ChosenLevelIndex = index;
        game.prepareLevel(false);
        if (untilRead)
        {
            for (var i = 0; i < READ_FRAMES_LIMIT && !game.IsLevelRead(index + 1); i++) step();
            // the start-up's first frames choose the active level, which lies past the last one once all are won
            game.ChosenLevelIndex = index;
        }
        else
        {
            for (var i = 0; i < READ_FRAMES; i++) step();
        }
        game.dispatchLevelPreparedEvent();
        game.startLevelIntroduction(false);
        game.makeLevelReady();
    }
}
