using System.Globalization;
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Fizzmoor.Tests.LocalSave;
using Fizzmoor.Tests.ProfileUpdaters;
using Fizzmoor.Tests.Purchase;
using Fizzmoor.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Fizzmoor.Tests.Soak;

/// <summary>
/// A seeded week of one player's play, headless on the manual clock: levels won, lost and left half-way, clean
/// restarts, kills before any file operation (in level play, on the map, at a quit, in a sync, in the inbox, at a
/// chest claim), clock jumps both ways, offline stretches, a second device of the same player logged into the same
/// cloud account, a friend sending and asking lives, and chests claimed. After every step the profile on disk is
/// the one in memory, nothing won is lost or granted twice, the lives follow the clock and the maximum, and after each sync the save
/// and the cloud agree and each device's coins and boosts count once. FIZZMOOR_SOAK_SEEDS ("1-500" or "7,9,12")
/// runs other seeds than the suite's one.
/// </summary>
public sealed class PlayerWeekSoakTests : CloudSyncTestBase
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
    private readonly string[] _stash = new string[2];
    private readonly Dictionary<string, long> _earned = new();
    private Dictionary<string, long>? _base;
    private int _seed;
    private int _step;
    private int _device;
    private bool _isLoggedIn;
    private SoakFriend _friend = new("");
    private int _giftsWaiting;
    private int _asksWaiting;

    public PlayerWeekSoakTests(ITestOutputHelper output) => _output = output;

    private ProfileState Now => ProfileState.Of(Raw);

    [Fact]
    public void A_seeded_week_keeps_every_grant_exactly_once_and_the_lives_on_the_clock()
    {
        var seeds = Seeds();
        foreach (var seed in seeds)
        {
            try
            {
                RunWeek(seed);
            }
            catch (Exception e) when (seeds.Count > 1)
            {
                // one seed's stop is its violation; the run goes on with the next seed
                Violation($"the week stopped: {e.GetType().Name}: {e.Message}");
                foreach (var dir in _stash.Where(d => d != null && Directory.Exists(d))) Directory.Delete(dir, true);
            }
        }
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
        for (var d = 0; d < 2; d++) _stash[d] = Directory.CreateTempSubdirectory("fzm-soak-device").FullName;
        FacebookId = "fb" + TokenDigest.RandomText(10);
        (_device, _isLoggedIn, _base, _giftsWaiting, _asksWaiting) = (0, false, null, 0, 0);
        _friend = new SoakFriend("fr" + TokenDigest.RandomText(10));
        _earned.Clear();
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
            else if (roll < 86) PassTime(_random.Next(1, 45) * MINUTE, "minutes go by");
            else if (roll < 88) ClaimTheChest();
            else if (roll < 92) GoOffline();
            else if (roll < 94) TurnTheClockBack();
            else if (roll < 95) SyncNow(crashOdds: 3);
            else if (roll < 96) SwitchDevice();
            else if (roll < 98) FriendWrites(isAsked: _random.Next(2) == 0);
            else AnswerTheInbox();
            CheckAtRest();
        }
        foreach (var dir in _stash) Directory.Delete(dir, true);
    }

    /// <summary>A new process: the game starts, and its local store writes through the disk that can die.</summary>
    private void Boot()
    {
        _fs.Revive();
        // the start-up's login road (its task starts half a second in) ends before the player does anything, or
        // its end (a failed Facebook log-in here, as the soak signs in past it) would land in the middle of a sync
        var loaded = false;
        Action<LogLevel, string> onLine = (_, line) => loaded |= line == "onInitialAllDataLoaded";
        Log.OnLineAction += onLine;
        try
        {
            _ = Root;
            for (var i = 0; i < 600 && !loaded; i++)
            {
                Step();
                Settle();
            }
        }
        finally
        {
            Log.OnLineAction -= onLine;
        }
        if (!loaded) throw new InvalidOperationException($"seed {_seed} step {_step}: the start-up's login check never ended");
        Player.LocalStore!.clear();
        _ = new StorageProfileUpdater(Host, Player, new SaveManager(_fs, PersistentDir));
        if (_isLoggedIn) LogInFb();
        Raw.userFacebookId = FacebookId;
        ReCheck();
        Step();
    }

    /// <summary>The process dies (kill -9): nothing more is written; the next start reads what is on disk.</summary>
    private void Kill()
    {
        Restart();
        Boot();
    }

    /// <summary>
    /// Runs <paramref name="step"/>; one time in <paramref name="odds"/> the process dies before one of its next few file
    /// operations (the folder keeps the files of the last completed one) and starts again. Gives whether it died.
    /// </summary>
    private bool Crashes(Action step, int odds, string where)
    {
        if (_random.Next(odds) != 0)
        {
            step();
            return false;
        }
        _fs.DieAt = _fs.Operations + _random.Next(0, 4);
        try
        {
            step();
        }
        catch (SimulatedCrashException)
        {
        }
        var died = _fs.IsDead;
        _fs.DieAt = -1;
        if (!died) return false;
        Count("kill at a write " + where);
        Kill();
        return true;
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
            StartLevelWhenRead(index);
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
            Earned(before, Now);
            return;
        }
        _fs.DieAt = -1;
        Count(win ? "win" : "loss");
        Earned(before, Now);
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

    // As the level start does, waiting for the level's file however long a loaded machine takes to read it.
    private void StartLevelWhenRead(int index)
    {
        _ = Board;
        LevelStart.Run(Game, index, () => Step(), untilRead: true);
        if (Game.CurrentLevel?.ScoreController == null || !Game.IsLevelRead(index + 1))
            throw new InvalidOperationException($"seed {_seed} step {_step}: level {index + 1} did not start:\n{string.Join("\n", Log.Recent.TakeLast(15))}");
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
        StartLevelWhenRead(PickLevel());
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
        if (!Crashes(Root.dispatchAppQuit, 4, "of the quit"))
        {
            Restart();
            Boot();
        }
        Count("quit and start again");
        CheckLivesOverTime(before, 0, due, "a restart");
    }

    private void PassTime(long ms, string what)
    {
        var before = Now;
        var due = RegainDue();
        Crashes(() =>
        {
            Pass(ms);
            Step();
        }, 4, "on the map");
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

    private void SyncNow(int crashOdds = 0)
    {
        // a fresh sign-in token each time: the manual clock runs far past a token's hour
        LogInFb();
        _isLoggedIn = true;
        var before = Now;
        Count("sync");
        var errors = new List<string>();
        Action<LogLevel, string> onLine = (level, line) => { if (level != LogLevel.Debug) errors.Add(line); };
        Log.OnLineAction += onLine;
        var (synced, died) = (false, false);
        try
        {
            // a crash may land at one of the sync's saves (before the cloud write, or after its answer)
            if (crashOdds > 0) died = Crashes(() => synced = Sync(), crashOdds, "of a sync");
            else synced = Sync();
        }
        finally
        {
            Log.OnLineAction -= onLine;
        }
        if (died)
        {
            // the next sync catches up on what the killed one left
            if (!Now.Holds(before)) Violation("a kill during a sync lost progress", before, Now);
            SyncNow();
            return;
        }
        if (!synced)
        {
            Violation("a sync failed: " + string.Join(" | ", errors.TakeLast(4)));
            return;
        }
        // as in the game, the login check's end follows the sync and brings the merged progress to the map
        ReCheck();
        Step();
        var found = Now;
        if (!found.Holds(before)) Violation("a sync lost progress", before, found);
        var doc = Document(Profiles.RemoteFbUpdater!.FirebaseUID);
        var cloud = ProfileState.Of(CloudProfileDocument.Read(doc, isFb: true));
        if (!cloud.SameAs(found with { Lives = cloud.Lives })) Violation("after a sync the cloud is not the save", found, cloud);
    }

    // The other device of the same player: this one syncs and quits, the other starts on its own files and syncs.
    private void SwitchDevice()
    {
        SyncNow();
        var leaving = Now;
        Root.dispatchAppQuit();
        Restart();
        foreach (var name in new[] { SaveManager.SAVE_FILE_NAME, SaveManager.SAVE_FILE_NAME + ".bak" })
        {
            var here = Path.Combine(PersistentDir, name);
            var mine = Path.Combine(_stash[_device], name);
            var theirs = Path.Combine(_stash[1 - _device], name);
            if (File.Exists(here)) File.Move(here, mine, overwrite: true);
            if (File.Exists(theirs)) File.Move(theirs, here);
        }
        _device = 1 - _device;
        Boot();
        var own = Now;
        SyncNow();
        Count("switch device");
        var found = Now;
        var levels = Enumerable.Range(0, Math.Max(own.Levels.Length, leaving.Levels.Length))
            .Select(i => (Math.Max(At(own, i).Score, At(leaving, i).Score), Math.Max(At(own, i).Stars, At(leaving, i).Stars))).ToArray();
        if (!found.Levels.SequenceEqual(levels)) Violation("the devices' levels did not merge", leaving with { Levels = levels }, found);
        CheckConsumables(found);
    }

    // The friend sends one life, or asks for one (the inbox keeps one of each per friend, so one at a time).
    private void FriendWrites(bool isAsked)
    {
        if ((isAsked ? _asksWaiting : _giftsWaiting) > 0) return;
        if (!_isLoggedIn) SyncNow();
        using var service = new CloudService(() => new LiteDbCloudBackend(CloudSettings.Load(null).EmbeddedFile), new EngineCloudDispatcher(Host));
        var wrapper = new FirebaseWrapperWithTimeout(Host, service, 4000f);
        void SettleFriend()
        {
            var limit = Environment.TickCount64 + 20_000;
            while (service.QueuedCalls > 0 && Environment.TickCount64 < limit) Thread.Sleep(1);
            Host.Step(0);
            Host.Step(0);
        }
        CloudUser? user = null;
        wrapper.facebookAuth(Token(_friend.SocialId), u => user = u);
        SettleFriend();
        var (ids, docs) = SoakFriend.Document(_friend.SocialId, FacebookId, isAsked);
        var ok = false;
        wrapper.CreateDocumentList(FirebaseWrapper.COLLECTION_NAME_INBOX, ids, docs, r => ok = r);
        SettleFriend();
        Count(isAsked ? "friend asks" : "friend sends");
        if (user == null || !ok) Violation($"the friend could not {(user == null ? "sign in" : "write to the inbox")}: " + string.Join(" | ", Log.Recent.TakeLast(6)));
        else if (isAsked) _asksWaiting++;
        else _giftsWaiting++;
    }

    // A won level-pass chest (a merge starts its period, ten new levels win it) is claimed: ten coins, two lives to
    // collect and two boosts, once; a kill at any of its writes leaves it claimable and ungranted, or claimed and granted.
    private void ClaimTheChest()
    {
        if (Root.OfferController.getOfferByName(LevelPassChest.NAME) is not LevelPassChest chest || chest.IsDisabled
            || Raw.levelPassChest?.obj is not { } period || chest.getPassedLevelsCount() < period.levelsCount) return;
        var before = Now;
        var gained = GainedLives();
        var due = RegainDue();
        Crashes(() =>
        {
            chest.useLevelPassChest(true);
            Step();
        }, 2, "of a chest");
        Count("chest");
        var found = Now;
        var claimed = Raw.levelPassChest?.obj == null;
        var granted = found.Coins == before.Coins + 10 && GainedLives() == gained + 2 && found.Boosts.Values.Sum() == before.Boosts.Values.Sum() + 2 && found.Holds(before);
        // a restart after a kill gives the lives the clock owed, which a clock set back held
        if (claimed ? !granted : !WithOwedLives(found, before.Lives, due).SameAs(before) || GainedLives() != gained)
            Violation($"a chest {(claimed ? "claimed" : "left unclaimed")} (gained lives {gained} to {GainedLives()})", before, found);
        Earned(before, found);
    }

    private int GainedLives() => Raw.gainedLives?.Values.Sum() ?? 0;

    // The player opens the inbox on this device and accepts everything there: each gift gives one life once,
    // each ask sends one back, and neither is there again on either device.
    private void AnswerTheInbox()
    {
        if (!_isLoggedIn) return;
        SyncNow();
        var inbox = LoadTheInbox();
        Count("inbox answered");
        var gifts = inbox.SimpleSentItemGroupList.SelectMany(g => g.List ?? []).ToList();
        var asks = inbox.SimpleAskedItemGroupList.SelectMany(g => g.List ?? []).ToList();
        if (gifts.Count != _giftsWaiting || asks.Count != _asksWaiting)
            Violation($"the inbox shows {gifts.Count} gifts and {asks.Count} asks, the friend left {_giftsWaiting} and {_asksWaiting}");
        var max = Root.LifeController.MaxLivesCount;
        if (gifts.Count > 0 && Raw.lives + gifts.Count <= max && !Root.LifeController.IsUnLimit)
        {
            var before = Now;
            var due = RegainDue();
            var died = Crashes(() =>
            {
                inbox.AcceptItemGroup(gifts, _ => { }, () => Violation("accepting a gift failed"));
                Settle();
                Step();
            }, 3, "in the inbox");
            // the next start's inbox load settles gifts whose delete went out before the kill
            if (died) LoadTheInbox();
            var found = Now;
            var giftsLeft = SoakFriend.CountInbox(Root.Firebase, FacebookId, Settle, isAsked: false);
            // a kill before the gifts left the cloud leaves them there, unaccepted; after it, the lives are kept
            var kept = WithOwedLives(found, before.Lives + gifts.Count, due).Lives == before.Lives + gifts.Count;
            var untouched = died && giftsLeft == gifts.Count && WithOwedLives(found, before.Lives, due).Lives == before.Lives;
            if (!kept && !untouched)
                Violation($"{gifts.Count} accepted gifts took the lives from {before.Lives} to {found.Lives}{(died ? " across a kill" : "")}, {giftsLeft} left in the cloud");
            if (OnDisk().Lives != found.Lives) Violation("an accepted gift's life is not on disk");
            if (!untouched) _giftsWaiting -= gifts.Count;
            if (died) return;
        }
        if (asks.Count > 0)
        {
            var sentBefore = SoakFriend.CountInbox(Root.Firebase, _friend.SocialId, Settle, isAsked: false);
            inbox.AcceptItemGroup(asks, _ => { }, () => Violation("answering an ask failed: " + string.Join(" | ", Log.Recent.TakeLast(6))));
            Settle();
            Step();
            var sent = SoakFriend.CountInbox(Root.Firebase, _friend.SocialId, Settle, isAsked: false) - sentBefore;
            if (sent != asks.Count) Violation($"{asks.Count} answered asks sent {sent} lives to the friend");
            _asksWaiting -= asks.Count;
        }
        var left = SoakFriend.CountInbox(Root.Firebase, FacebookId, Settle);
        if (left != _giftsWaiting + _asksWaiting) Violation($"the cloud holds {left} inbox documents for the player, {_giftsWaiting + _asksWaiting} are waiting");
    }

    private InboxManager LoadTheInbox()
    {
        var friends = new FriendManager(Root.Firebase) { InGameFriends = [_friend.AsPlayingFriend()] };
        var inbox = new InboxManager(Root.Firebase, friends);
        inbox.fbCheckingCompleteHandler("init");
        inbox.LoadInbox();
        Settle();
        Step();
        return inbox;
    }

    private static (int Score, int Stars) At(ProfileState s, int i) => i < s.Levels.Length ? s.Levels[i] : (0, 0);

    // Coins and boosts the player earned on either device count once: once both devices have synced, what the
    // merged profile holds minus everything earned is the same every time.
    private void CheckConsumables(ProfileState found)
    {
        var now = Consumables(found).ToDictionary(c => c.Key, c => c.Value - _earned.GetValueOrDefault(c.Key));
        foreach (var key in _earned.Keys) now.TryAdd(key, -_earned[key]);
        if (_base == null)
        {
            if (File.Exists(Path.Combine(_stash[1 - _device], SaveManager.SAVE_FILE_NAME))) _base = now;
            return;
        }
        foreach (var key in _base.Keys.Union(now.Keys))
            if (_base.GetValueOrDefault(key) != now.GetValueOrDefault(key))
                Violation($"{key}: {now.GetValueOrDefault(key) - _base.GetValueOrDefault(key)} more than the devices earned", null, found);
    }

    private static IEnumerable<KeyValuePair<string, long>> Consumables(ProfileState s) =>
        s.Boosts.Select(b => new KeyValuePair<string, long>(b.Key, b.Value)).Append(new KeyValuePair<string, long>("coins", s.Coins));

    /// <summary>Counts what a step gave on the device it ran on (the bot spends nothing, so every rise is a grant).</summary>
    private void Earned(ProfileState before, ProfileState after)
    {
        var was = Consumables(before).ToDictionary(c => c.Key, c => c.Value);
        foreach (var (key, value) in Consumables(after)) _earned[key] = _earned.GetValueOrDefault(key) + value - was.GetValueOrDefault(key);
    }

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
