using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView.BoardView;

// The move cycle is the same whether new cubes are cleared cubes (whole, or wearing their pictures) or new ones.
public sealed class CubePicturePlayTests
{
    [Fact]
    public void The_bot_plays_shipped_levels_the_same_with_and_without_reused_cubes_and_pictures()
    {
        foreach (var level in new[] { 55, 23 })
        {
            var reused = Play(level, true);
            var made = Play(level, false);
            Assert.True(reused.Count > 5, $"level {level}: only {reused.Count} moves were played");
            Assert.Equal(made, reused);
        }
    }

    private static readonly string LevelsDir = Path.Combine(AppContext.BaseDirectory, "data");

    // Each move: the tapped cell, the score after the move settled and the board as text.
    private List<string> Play(int levelNumber, bool reuse)
    {
        var info = JsonRecords.FromJson<LevelInfo>(File.ReadAllText(Path.Combine(LevelsDir, Game.GetLevelFilePath(levelNumber, false))));
        var moves = new List<string>();
        using var f = new GameScreenFixture(info, beforeOpen: _ => GlobalRandom.InitState(7));
        // nothing has been cleared yet: the first cube to go back comes with the first move
        f.Board.ReusesCubePictures = reuse;
        f.Board.ReusesElements = reuse;
        bool idle() => f.Board is { IsActive: true, IsResolving: false, IsShuffling: false, IsAfterFallRunning: false }
            && f.Board.ElementGroup is { IsRunning: false } && f.Board.BoardFallHelper is { IsCheckingFalling: false };
        for (var i = 0; i < 12; i++)
        {
            f.StepUntil(idle, 3000);
            if (!idle() || f.Level.Goal is { isAchieved: true } || f.Level.Moves is { RemainingMoves: <= 1 }) break;
            var e = BoardSimBot.choose(f.Board, f.Level, BoardSimStrategy.Greedy);
            if (e == null) break;
            f.TapCell(e.Col, e.Row);
            f.StepUntil(idle, 3000);
            moves.Add($"{e.Col},{e.Row} score {f.Level.ScoreController?.Score}\n{BoardText.render(f.Board.BoardMainHelper!)}");
        }
        Assert.Equal(reuse, f.Board.CubeImagePool!.Reused > 0);
        Assert.Equal(reuse, f.Board.ElementPool!.Reused > 0);
        Assert.Equal(reuse, f.Board.BombIdlePool!.Reused > 0);
        return moves;
    }
}
