using System.Globalization;
using Fizzmoor.Tests.Core;
using Fizzmoor.Tests.Profile;
using Fizzmoor.Tests.Shop;
using Xunit;
using Xunit.Abstractions;

namespace Fizzmoor.Tests.Soak;

/// <summary>
/// A seeded week of one player's play, headless on the manual clock: levels won, lost and left half-way, clean
/// restarts, kills before any file operation, clock jumps both ways and offline stretches. After every step the
/// profile on disk is the one in memory, nothing won is lost or granted twice, and the lives follow the clock and
/// the maximum. FIZZMOOR_SOAK_SEEDS ("1-500" or "7,9,12") runs other seeds than the suite's one.
/// </summary>
public sealed class PlayerWeekSoakTests : CoreTestBase
{
    private const long DAY = 24 * 60 * MINUTE;
    private const int SUITE_SEED = 43;
    private const int MAX_STEPS = 3000;
    private static readonly int[] BOOST_LEVELS = [5, 6, 15, 18, 22];

    private readonly ITestOutputHelper _output;
    private readonly DyingFileSystem _fs = new();
    private readonly List<string> _violations = new();
    private readonly Dictionary<string, int> _counts = new();
    private Random _random = new(SUITE_SEED);
    private int _seed;
    private int _step;

    public PlayerWeekSoakTests(ITestOutputHelper output) => _output = output;

    private ProfileState Now => ProfileState.Of(Raw);

    [Fact]
    public void A_seeded_week_keeps_every_grant_exactly_once_and_the_lives_on_the_clock()
    {
        var seeds = Seeds();
        foreach (var seed in seeds) RunWeek(seed);
        var figures = $"{seeds.Count} seeds, {_counts.Values.Sum()} steps ({string.Join(", ", _counts.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => $"{c.Key} {c.Value}"))}), {_violations.Count} violations";
        _output.WriteLine(figures);
        Assert.True(_violations.Count == 0, figures + "\n" + string.Join("\n", _violations.Take(30)));
    }

    private static List<int> Seeds()
    {
        var text = Environment.GetEnvironmentVariable("FIZZMOOR_SOAK_SEEDS");
        if (string.IsNullOrWhiteSpace(text)) return [SUITE_SEED];
        var seeds = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var range = part.Split('-');
            var from = int.Parse(range[0], CultureInfo.InvariantCulture);
            var to = range.Length > 1 ? int.Parse(range[1], CultureInfo.InvariantCulture) : from;
            for (var s = from; s <= to; s++) seeds.Add(s);
        }
        return seeds;
    }

    private void RunWeek(int seed)
    {
        _seed = seed;
        _random = new Random(seed);
        Restart();
        foreach (var f in Directory.Exists(PersistentDir) ? Directory.GetFiles(PersistentDir) : []) File.Delete(f);
        Clock.NowLocalMs = ProfileTestHost.START_TIME;
        Boot();
        var end = Clock.NowLocalMs + 7 * DAY;
        for (_step = 0; _step < MAX_STEPS && Clock.NowLocalMs < end; _step++)
        {
            var roll = _random.Next(100);
            if (roll < 34) PlayLevel(win: true, dieAt: -1);
            else if (roll < 46) PlayLevel(win: false, dieAt: -1);
            else if (roll < 62) PlayLevel(win: _random.Next(3) > 0, dieAt: _random.Next(0, 10));
            else if (roll < 68) LeaveMidLevelByAKill();
            else if (roll < 74) QuitAndStartAgain();
            else if (roll < 88) PassTime(_random.Next(1, 45) * MINUTE, "minutes go by");
            else if (roll < 95) GoOffline();
            else TurnTheClockBack();
            CheckAtRest();
        }
    }

    /// <summary>A new process: the game starts, and its local store writes through the disk that can die.</summary>
    private void Boot()
    {
        _fs.Revive();
        _ = Root;
        Step(3);
        Player.LocalStore!.clear();
        _ = new StorageProfileUpdater(Player, new SaveManager(_fs, PersistentDir));
        ReCheck();
        Step();
    }

    /// <summary>The process dies (kill -9): nothing more is written; the next start reads what is on disk.</summary>
    private void Kill()
    {
        Restart();
        Boot();
    }

    private string _last = "";

    private void Count(string what)
    {
        _counts[what] = _counts.GetValueOrDefault(what) + 1;
        _last = what + (_last.Length > 0 ? " < " + _last[..Math.Min(_last.Length, 80)] : "");
    }

    private void Violation(string what, ProfileState? expected = null, ProfileState? found = null)
    {
        var line = $"seed {_seed} step {_step} ({Clock.NowLocalMs}, regain started {(Clock.NowLocalMs - Raw.lifeRegainTime) / MINUTE} min ago, after {_last}): {what}";
        if (expected != null) line += $"\n  expected {expected}";
        if (found != null) line += $"\n  found    {found}";
        _violations.Add(line);
    }

    private int PickLevel()
    {
        var passed = Raw.levels!.Count;
        if (passed < LEVEL_FILES && (passed == 0 || _random.Next(10) < 7)) return passed;
        return _random.Next(passed);
    }

    private static int StarsOf(int score) => score >= 3000 ? 3 : score >= 2000 ? 2 : score >= 1000 ? 1 : 0;

    /// <summary>What a won or lost attempt of <paramref name="index"/> leaves, apart from boosts a first win may grant.</summary>
    private static ProfileState After(ProfileState before, int index, bool win, int score)
    {
        var levels = before.Levels.ToList();
        var coins = before.Coins;
        if (win && index == levels.Count)
        {
            levels.Add((score, StarsOf(score)));
            if ((index + 1) % 10 == 0) coins += 50;
        }
        else if (win)
        {
            levels[index] = (Math.Max(levels[index].Score, score), Math.Max(levels[index].Stars, StarsOf(score)));
        }
        return before with { Levels = levels.ToArray(), Coins = coins, Lives = win ? before.Lives : before.Lives - 1 };
    }

    private void PlayLevel(bool win, int dieAt)
    {
        if (!HasALife()) return;
        var before = Now;
        var index = PickLevel();
        var score = _random.Next(10, 36) * 100;
        var isFirstWin = win && index == before.Levels.Length;
        var due = RegainDue();
        var expected = After(before, index, win, score);
        if (dieAt >= 0) _fs.DieAt = _fs.Operations + dieAt;
        try
        {
            StartLevel(index);
            if (!_fs.IsDead)
            {
                if (Raw.lives != before.Lives - 1) Violation($"level {index + 1} started with {Raw.lives} lives after {before.Lives}");
                if (OnDisk().Lives != Raw.lives) Violation($"level {index + 1}: the life taken at its start is not on disk");
                if (win) FinishWin(score);
                else FinishEnd(Game.GAME_END_TYPE_LOSE_MOVES);
                ReCheck();
                Step();
            }
        }
        catch (SimulatedCrashException)
        {
        }
        if (_fs.IsDead)
        {
            Count("kill at a write");
            Kill();
            CheckAfterKill(before, expected, win, due);
            return;
        }
        _fs.DieAt = -1;
        Count(win ? "win" : "loss");
        var found = WithOwedLives(Now, expected.Lives, due);
        var boostsOk = isFirstWin && BOOST_LEVELS.Contains(index)
            ? found.Holds(before with { Levels = [] }) && !found.Boosts.SequenceEqual(before.Boosts)
            : found.Boosts.SequenceEqual(before.Boosts);
        if (!found.SameAs(expected with { Boosts = found.Boosts }) || !boostsOk)
            Violation($"a {(win ? "win" : "loss")} of level {index + 1} scoring {score}", expected, found);
    }

    // A kill at any write of an attempt leaves the state before it, the state with its life taken, or the state after
    // it: nothing won is lost, nothing is granted beyond the attempt, and a recorded win carries its life back.
    private void CheckAfterKill(ProfileState before, ProfileState after, bool win, int due)
    {
        var found = Now;
        if (found.Lives > before.Lives && found.Lives <= before.Lives + due) found = found with { Lives = before.Lives };
        var atStart = before with { Lives = before.Lives - 1 };
        var withBoosts = after with { Boosts = found.Boosts };
        var resultLanded = found.Levels.SequenceEqual(after.Levels) && found.Coins == after.Coins;
        var ok = found.Holds(before)
            && (found.SameAs(before) || found.SameAs(atStart) || found.SameAs(withBoosts)
                || (!win && resultLanded && found.Lives == after.Lives && found.Boosts.SequenceEqual(before.Boosts)));
        if (!ok) Violation($"after a kill during a {(win ? "win" : "loss")} (before: {before})", after, found);
    }

    private bool HasALife()
    {
        if (Raw.lives > 0 || Root.LifeController.IsUnLimit) return true;
        PassTime(LifeController.REGAIN_DELAY, "waiting for a life");
        return false;
    }

    private void LeaveMidLevelByAKill()
    {
        if (!HasALife()) return;
        var before = Now;
        var due = RegainDue();
        StartLevel(PickLevel());
        Board.Tap("red", 3, 300);
        Step(5);
        Kill();
        Count("kill mid-level");
        var expected = before with { Lives = before.Lives - 1 };
        if (!WithOwedLives(Now, expected.Lives, due).SameAs(expected)) Violation("a kill mid-level", expected, Now);
    }

    private void QuitAndStartAgain()
    {
        var before = Now;
        var due = RegainDue();
        Root.dispatchAppQuit();
        Restart();
        Boot();
        Count("quit and start again");
        CheckLivesOverTime(before, 0, due, "a restart");
    }

    private void PassTime(long ms, string what)
    {
        var before = Now;
        var due = RegainDue();
        Pass(ms);
        Step();
        Count(what);
        CheckLivesOverTime(before, ms, due, what);
    }

    private void GoOffline()
    {
        var before = Now;
        var due = RegainDue();
        var away = _random.Next(1, 20) * 60 * MINUTE;
        Root.onAppActivityChanged(false);
        if (_random.Next(2) == 0)
        {
            Clock.Advance(away);
            Root.onAppActivityChanged(true);
        }
        else
        {
            // the system ends the game while it is in the background
            Kill();
            Clock.Advance(away);
            Resume();
        }
        Step();
        Count("offline stretch");
        CheckLivesOverTime(before, away, due, "an offline stretch");
        if (away >= MAX_LIVE_REGAIN && Raw.lives != Root.LifeController.MaxLivesCount)
            Violation($"{away / MINUTE} minutes offline left {Raw.lives} lives");
    }

    private static readonly long MAX_LIVE_REGAIN = 5L * LifeController.REGAIN_DELAY;

    private void TurnTheClockBack()
    {
        var before = Now;
        var due = RegainDue();
        Clock.Advance(-_random.Next(1, 180) * MINUTE);
        Resume();
        Step();
        Count("clock turned back");
        CheckLivesOverTime(before, 0, due, "the clock turned back");
    }

    // Lives only come back with time: never above the maximum, never more than the clock owed before (a clock set
    // back holds the countdown until it passes the last second again, and the owed lives come at once after) plus
    // what the time passed gives.
    private void CheckLivesOverTime(ProfileState before, long ms, int due, string what)
    {
        var found = Now;
        var max = Root.LifeController.MaxLivesCount;
        var most = Math.Min(max, before.Lives + due + (int)(ms / LifeController.REGAIN_DELAY) + 1);
        if (found.Lives < before.Lives || found.Lives > Math.Max(most, before.Lives))
            Violation($"{what} of {ms / MINUTE} minutes took lives from {before.Lives} to {found.Lives}");
        if (!found.SameAs(before with { Lives = found.Lives })) Violation(what + " changed the progress", before, found);
    }

    // Lives the clock owes the player already (a regain period that ran out while nothing worked the lives out).
    private int RegainDue() =>
        Raw.lives >= Root.LifeController.MaxLivesCount ? 0 : (int)Math.Max(0, (Clock.NowLocalMs - Raw.lifeRegainTime) / LifeController.REGAIN_DELAY);

    /// <summary><paramref name="found"/> with its lives taken as <paramref name="expected"/>'s when they lie within what the clock owes.</summary>
    private ProfileState WithOwedLives(ProfileState found, int expected, int due) =>
        found.Lives >= expected && found.Lives <= Math.Min(Root.LifeController.MaxLivesCount, expected + due) ? found with { Lives = expected } : found;

    private ProfileState OnDisk() => ProfileState.Of(SavedProfile.Read(PersistentDir) ?? Raw);

    // At rest, what the game shows is what a kill now would leave.
    private void CheckAtRest()
    {
        var lives = Raw.lives;
        if (lives < 0 || lives > Root.LifeController.MaxLivesCount) Violation($"{lives} lives, the maximum is {Root.LifeController.MaxLivesCount}");
        if (!File.Exists(Path.Combine(PersistentDir, SaveManager.SAVE_FILE_NAME)) && !Player.IsNewInstall) Violation("no save.json at rest");
        var disk = OnDisk();
        if (!disk.SameAs(Now)) Violation("the save on disk is not the profile in memory", Now, disk);
    }
}
