using Fizzmoor.Tests.LocalSave;
using Xunit;

namespace Fizzmoor.Tests;

/// <summary>
/// What a level grants, spends or decides is in the save file before the game announces it, and a restart without
/// a quit (a kill) finds it there exactly once.
/// </summary>
public sealed class GrantOnDiskTests : CoreTestBase
{
    private UserProgressData OnDisk => SavedProfile.Read(PersistentDir) ?? throw new InvalidOperationException("no save on disk");

    /// <summary>A new process without a quit before it: only what was on disk survives.</summary>
    private void Kill()
    {
        Restart();
        _ = Root;
        Step(3);
    }

    [Fact]
    public void The_life_taken_at_a_levels_start_is_on_disk_while_it_runs_and_a_kill_mid_level_keeps_it_taken()
    {
        _ = Root;
        Step(3);
        StartLevel(0);
        Assert.Equal((4, Clock.NowLocalMs), (OnDisk.lives, OnDisk.lifeRegainTime));
        Board.Tap("red", 3, 300);
        Kill();
        Assert.Equal(4, Raw.lives);
        Assert.Empty(Raw.levels!);
    }

    [Fact]
    public void Lives_the_clock_gave_back_are_on_disk_with_the_period_they_used_so_a_kill_cannot_give_them_again()
    {
        _ = Root;
        Step(3);
        // two whole periods and five minutes of the third: a return from the background gives two lives at once
        SetLives(1, 2 * LifeController.REGAIN_DELAY + 5 * 60_000);
        Assert.Equal(3, Raw.lives);
        // killed before the frame ends: the next start works the lives out from what is on disk
        Kill();
        Assert.Equal(3, Raw.lives);
        Assert.Equal(Clock.NowLocalMs - 5 * 60_000, Raw.lifeRegainTime);
    }

    [Fact]
    public void A_kill_right_after_a_chest_is_claimed_does_not_bring_its_period_back_from_the_backup()
    {
        _ = Root;
        Step(3);
        var now = Clock.NowLocalMs;
        Raw.levelPassChest = new LevelPassChestData { obj = new ExtraData { startTime = now, endTime = now + 86_400_000, startLevel = 1, levelsCount = 10 } };
        Player.save();
        // the claim's save: the period is over and the next one waits (the backup keeps the running period)
        Raw.levelPassChest = new LevelPassChestData { isOver = true, preObj = new ExtraData { objStartTime = now, startTime = now, endTime = now + 86_400_000, fastEndTime = now + 3_600_000, startLevel = 11 } };
        Player.save();
        Kill();
        Assert.True(Raw.levelPassChest!.isOver);
        Assert.Null(Raw.levelPassChest.obj);
        Assert.Equal(11, Raw.levelPassChest.preObj!.startLevel);
    }

    public static TheoryData<int, int, int> FirstWins => new()
    {
        // level index, coins granted, before-game bomb boosts granted
        { 0, 0, 0 },
        { 6, 0, 1 },
        { 9, 50, 0 },
    };

    [Theory]
    [MemberData(nameof(FirstWins))]
    public void A_first_wins_result_stars_score_unlock_and_rewards_are_on_disk_when_the_end_is_announced_and_kept_once(int index, int coins, int bombs)
    {
        Player.updateLevels(Enumerable.Range(0, index).Select(_ => new LevelData { score = 1500, stars = 1 }).ToList());
        Progress.ReinitProgress();
        var coinsBefore = Raw.coins;
        var bombsBefore = Raw.boosts?.GetValueOrDefault(BoostController.BOOST_B_G_LINE_BOMB_ID) ?? 0;
        UserProgressData? atEnd = null;
        Game.OnGameEndAction += () => atEnd ??= OnDisk;

        Win(index, 2500);

        Assert.NotNull(atEnd);
        Assert.Equal(index + 1, atEnd.levels!.Count);
        Assert.Equal((2500, 2), (atEnd.levels[index].score, atEnd.levels[index].stars));
        Assert.Equal(coinsBefore + coins, atEnd.coins);
        Assert.Equal(bombsBefore + bombs, atEnd.boosts?.GetValueOrDefault(BoostController.BOOST_B_G_LINE_BOMB_ID) ?? 0);
        // the life the win gives back follows in the same call
        Assert.Equal(5, OnDisk.lives);

        Kill();
        Assert.Equal(index + 1, Raw.levels!.Count);
        Assert.Equal(index + 1, Progress.ActiveLevelIndex);
        Assert.Equal(coinsBefore + coins, Raw.coins);
        Assert.Equal(bombsBefore + bombs, Raw.boosts?.GetValueOrDefault(BoostController.BOOST_B_G_LINE_BOMB_ID) ?? 0);
        Assert.Equal(5, Raw.lives);
        Win(index, 2500);
        Kill();
        Assert.Equal((index + 1, coinsBefore + coins), (Raw.levels!.Count, Raw.coins));
    }

    [Theory]
    [InlineData(Game.GAME_END_TYPE_LOSE_MOVES)]
    [InlineData(Game.GAME_END_TYPE_QUIT)]
    public void A_loss_or_a_quit_is_on_disk_at_once(string type)
    {
        _ = Root;
        StartLevel(0);
        FinishEnd(type);
        Assert.Equal((4, 1), (OnDisk.lives, OnDisk.secuencialLoseCount));
        Kill();
        Assert.Equal((4, 1), (Raw.lives, Raw.secuencialLoseCount));
    }

    [Fact]
    public void Any_change_made_during_a_frame_is_on_disk_before_the_frame_is_drawn()
    {
        _ = Root;
        Step(3);
        var coins = Raw.coins;
        var drawnWith = -1;
        Host.Wait(0, () => Player.addCoins(7, true));
        Host.Wait(0, () => Lives.removeLives(2, false));
        Host.OnFrameEndAction += () => drawnWith = drawnWith < 0 && Raw.coins != coins ? OnDisk.coins : drawnWith;
        Step();
        Step();
        Assert.Equal(coins + 7, drawnWith);
        Kill();
        Assert.Equal((coins + 7, 3), (Raw.coins, Raw.lives));
        Host.Wait(0, () => Lives.refillFully());
        Step(2);
        Kill();
        Assert.Equal(5, Raw.lives);
    }

    [Fact]
    public void A_replay_never_lowers_a_record_that_a_merge_raised_before_the_progress_was_refreshed()
    {
        Win(0, 1500);
        // another device's better result arrives through a sync; the map's progress is not refreshed yet
        Raw.levels![0] = new LevelData { score = 3200, stars = 3 };
        Win(0, 2100);
        Assert.Equal((3200, 3), (Raw.levels[0].score, Raw.levels[0].stars));
        Assert.Equal((3200, 3), (OnDisk.levels![0].score, OnDisk.levels[0].stars));
    }
}
