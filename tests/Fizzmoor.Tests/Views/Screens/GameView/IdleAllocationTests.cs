using Xunit;

namespace Fizzmoor.Tests.Views.Screens.GameView;

/// <summary>A board left waiting for a tap draws frame after frame without managed allocation, its hint bounces included.</summary>
public sealed class IdleAllocationTests
{
    // pairs of every colour in every row, generators along the top
    private static readonly string FullBoard = string.Join('\n', Enumerable.Range(0, 9).Select(row =>
        string.Join(' ', Enumerable.Range(0, 9).Select(col => "rrggbbyy"[(col + 2 * row) % 8] + (row == 0 ? "^" : "")))));

    // three seeds, three boards and hint groups
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(30)]
    public void A_waiting_board_allocates_nothing_while_its_hint_bounces_again_and_again(int seed)
    {
        Fizzmoor.Engine.GlobalRandom.InitState(seed);
        using var f = new GameScreenFixture(Levels.Of(FullBoard, 30, (ABoardElement.TYPE_SIMPLE, "red", 500)));
        TweenPoolReserve.reservePoolableAnimations();
        f.StepUntilReady();
        // a few moves fill the pools and caches the way a player's first moves do
        for (var move = 0; move < 3; move++)
        {
            Tap(f);
            f.StepUntil(() => IsWaiting(f));
            f.StepMs(Fizzmoor.Board.HINT_INTERVAL + 100);
        }
        Tap(f);
        f.StepUntil(() => IsWaiting(f));
        // the first hint of the new group takes its tweens from pools that every test of the run shares, and their
        // first fill depends on what ran before; the answers a move started on other threads come back meanwhile too
        f.StepMs(Fizzmoor.Board.HINT_INTERVAL + 1000);
        // A bounce that allocates does so on every repeat; a frame of a loaded machine can still run a one-off
        // (a late answer of another thread), so a measure that found bytes is taken once more over the next bounces.
        var allocating = Measure(f);
        if (allocating.Count > 0) allocating = Measure(f);
        Assert.True(IsWaiting(f));
        Assert.True(allocating.Count == 0, string.Join("\n", allocating));
    }

    private static List<string> Measure(GameScreenFixture f)
    {
        var allocating = new List<string>();
        var frames = (int)(2.5f * Fizzmoor.Board.HINT_INTERVAL / 1000f / Fizzmoor.Engine.Time.FRAME_SECONDS);
        for (var i = 0; i < frames; i++)
        {
            var posted = f.Host.PostedWorkRunCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // an answer from another thread arriving late is not the waiting board's work
            if (bytes > 0 && f.Host.PostedWorkRunCount == posted) allocating.Add($"frame {i}: {bytes} B");
        }
        return allocating;
    }

    private static void Tap(GameScreenFixture f)
    {
        var e = BoardSimBot.chooseGreedy(f.Board, f.Level) ?? throw new InvalidOperationException(BoardText.render(f.Board.BoardMainHelper!));
        f.TapCell(e.Col, e.Row);
    }

    private static bool IsWaiting(GameScreenFixture f) =>
        f.Board is { IsActive: true, IsResolving: false, IsShuffling: false, IsAfterFallRunning: false } b
        && b.ElementGroup is { IsRunning: false } && b.BoardFallHelper is { IsCheckingFalling: false }
        && f.Screen.GoalItemFlightView!.Flights.Count == 0;
}
