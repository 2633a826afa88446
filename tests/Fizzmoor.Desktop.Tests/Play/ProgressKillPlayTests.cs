using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Fizzmoor.Engine.Tests.IO;
using Xunit;

namespace Fizzmoor.Desktop.Tests.Play;

// The real game killed (kill -9) at chosen moments and started again on the same folder, launched twice on one
// folder, ended from outside, and played on a disk that fills up: the progress on disk is the progress the game
// showed, every grant kept once, and a win the full disk could not take is told, then saved once there is room.
// Levels 7 and 10 of a copy of the game's data are made short (three moves, two blue cubes) so a win comes after a
// move or two; the player has passed the levels before it.
public sealed class ProgressKillPlayTests : IDisposable
{
    private static readonly TimeSpan MOVE_WAIT = TimeSpan.FromSeconds(30);

    private const int PASSED = 9;

    private static readonly string SAVE = Save(PASSED);

    /// <summary>The save with <paramref name="passed"/> levels won with <paramref name="stars"/> stars each and the given fields of the profile replaced.</summary>
    private static string Save(int passed, int lives = 5, int stars = 1, params (string Name, string Json)[] fields)
    {
        var save = JsonNode.Parse(Template(passed, lives))!;
        var profile = save["playerData"]!;
        foreach (var level in profile["levels"]!.AsArray()) level!["stars"] = stars;
        foreach (var (name, json) in fields) profile[name] = JsonNode.Parse(json);
        return save.ToJsonString();
    }

    // A returning player who passed the first levels, with lives and coins, whose lives started coming back at NOW.
    private static string Template(int passed, int lives) => string.Concat("""
        {"playerData":{"coins":100,"levels":[LEVELS],"secuencialLoseCount":0,"appInstallTime":1798376968247,
        "prevPlayTime":1798376968247,"prevPlayTimeServer":0,"installVersion":"1.0.0","lives":LIVES,"maxLivesCount":5,
        "lifeRegainTime":NOW,"unlimitedLivesExpiringTime":1,"spentMoneyTotal":0,"spentMoney":0,"purchasedCoinsTotal":0,
        "purchasedCoins":0,"purchasedIAPList":"","states":{},"boosts":{},"requestedFriends":{"time":1798377008075,"ids":[]},
        "fakeFriendsObj":{"progressLastUpdateServerTime":0,"list":[]},"dailyRewardServer":{"day":0,"nextDay":-1,"taken":false,"item":{"type":"","id":""}},
        "levelPassChest":{"isOver":false},"specialOfferInitial":{"isOver":false,"endTime":-1},"specialOfferPeriodic":{"isOver":false,"endTime":-1},
        "facebookSuggestObj":{"isInited":false,"showCounter":0,"lastShowSessionCount":0},
        "metaGameObj":{"chapterIdToInfo":{"chapter_1":{"isPassed":false,"currentTaskIndex":-1}}},"loginId":"1798376968622",
        "facebookIdForTracking":"","userFacebookId":"","appleUserId":"","sessionsCount":2,"indexInGlobalList":0,"gdprAccepted":true,
        "gainedLives":{},"facebookFriendsCount":0,"unTrackedDataList":[],"playedTotalTime":613,"starsUsedCount":0}}
        """.Split('\n'))
        .Replace("LEVELS", string.Join(",", Enumerable.Repeat("{\"score\":1500,\"stars\":1,\"loseCount\":0}", passed)), StringComparison.Ordinal)
        .Replace("LIVES", lives.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("NOW", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private readonly string _data = Directory.CreateTempSubdirectory("fizzmoor-kill-data-").FullName;

    public ProgressKillPlayTests()
    {
        var from = Path.Combine(AppContext.BaseDirectory, "data");
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(_data, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(_data, Path.GetRelativePath(from, file)));
        // level 7 (whose win unlocks the boosts of level 8) too, its goal of obstacles made one of two blue cubes
        foreach (var name in new[] { "level_07.json", "level_10.json" })
        {
            var levelPath = Path.Combine(_data, "Levels", name);
            var level = JsonNode.Parse(File.ReadAllText(levelPath))!;
            level["moveTime"]!["count"] = 3;
            level["goal"] = JsonNode.Parse("""{"itemList":[{"targetCount":2,"item":{"color":"blue","type":"be_simple"}}],"type":"collect"}""");
            File.WriteAllText(levelPath, level.ToJsonString());
        }
    }

    public void Dispose() => Directory.Delete(_data, true);

    private PlayDriver StartLevel(string name) =>
        PlayDriver.Start(name, dir => File.WriteAllText(Path.Combine(dir, "save.json"), SAVE), "--game-data", _data, "--level", "10");

    private static (int Levels, int Lives) Saved(string dataDir, string file = "save.json")
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, file)));
        var p = doc.RootElement.GetProperty("playerData");
        return (p.GetProperty("levels").GetArrayLength(), p.GetProperty("lives").GetInt32());
    }

    /// <summary>Plays the level's hints until the game logs its end (a win: the goal is two cubes in three moves); gives that line's index.</summary>
    private static int PlayToWin(PlayDriver game)
    {
        var hint = game.WaitFor(@"GameScreen hint [^\n]*", 0, MOVE_WAIT);
        PlaySteps.PlayHintsToEnd(game, hint, 0);
        return game.Log.WaitForLine("onGameEnd", MOVE_WAIT).Index;
    }

    /// <summary>Moments after a win a kill lands at, each right after the line that marks it: the level's end, the win window opening, the win window at rest.</summary>
    private static readonly (string Name, Action<PlayDriver, int> After)[] AFTER_A_WIN =
    [
        ("end", (_, _) => { }),
        ("window", (game, end) => game.WaitFor(@"open\(\) name = Win\b", end, MOVE_WAIT)),
        ("window-at-rest", (game, end) => PlaySteps.PlaceSettled(game, "WinWindow button Continue", end)),
    ];

    /// <summary>Starts the game again on the killed one's folder (a lock left by the dead process must not block), quits it from outside, and gives what it saved.</summary>
    private static (int Levels, int Lives) RestartAndQuit(PlayDriver killed, string name)
    {
        using var again = PlayDriver.StartAgain(killed, name);
        again.WaitFor("___StorageProfileUpdater readData");
        // the start-up's login check (a logged-in player's sync and merge) has ended
        again.WaitFor("onInitialAllDataLoaded");
        Assert.Empty(again.Log.All("is in use"));
        var mark = again.Log.Count;
        again.Signal("TERM");
        Assert.Equal(0, again.WaitForExit());
        again.WaitFor("SIGTERM received: quitting", mark);
        again.WaitFor("___OnAppQuit", mark);
        again.WaitFor("Profile written to", mark);
        return Saved(killed.DataDir);
    }

    [PlayFact]
    public void A_kill_at_a_win_or_as_its_window_opens_or_rests_keeps_the_win_and_a_kill_mid_level_keeps_the_life_it_took()
    {
        foreach (var (moment, after) in AFTER_A_WIN)
        {
            using var game = StartLevel($"kill-after-win-{moment}");
            game.WaitFor(@"GameScreen hint [^\n]*", 0, MOVE_WAIT);
            // the life of this attempt is on disk while it runs
            Assert.Equal((PASSED, 4), Saved(game.DataDir));
            after(game, PlayToWin(game));
            game.Signal("KILL");
            game.WaitForExit();
            Assert.Equal((PASSED + 1, 5), RestartAndQuit(game, $"kill-after-win-{moment}-again"));
        }

        using var mid = StartLevel("kill-mid-level");
        var first = mid.WaitFor(@"GameScreen hint [^\n]*", 0, MOVE_WAIT);
        mid.Click(PlaySteps.FirstCell(first));
        mid.WaitFor("Board Active = False|onGameEnd", 0, MOVE_WAIT);
        mid.Signal("KILL");
        mid.WaitForExit();
        Assert.Equal((PASSED, 4), RestartAndQuit(mid, "kill-mid-level-again"));
    }

    /// <summary>A grant the game shows, reached by real clicks from a prepared save, and what a restart must find of it.</summary>
    private sealed record Grant(string Name, Func<string> Save, string[] Args, Action<PlayDriver> PlayToShown, Action<JsonElement, GameLog> AssertKeptOnce);

    private static readonly Grant[] GRANTS =
    [
        // the first win of level 10 gives 50 coins, flown to the coin bar on the map
        new("level coins", () => Save(PASSED), ["--level", "10"], game =>
        {
            PlayToWinAndContinue(game);
            game.WaitFor("MapView: 50 level coins fly to the coin bar", 0, MOVE_WAIT);
        }, (p, _) => Assert.Equal((10, 150, 5), (p.GetProperty("levels").GetArrayLength(), Coins(p), p.GetProperty("lives").GetInt32()))),
        // the first win of level 7 opens level 8, where the three before-game bombs unlock with one of each
        new("boost unlock", () => Save(6), ["--level", "7"], game =>
        {
            PlayToWinAndContinue(game);
            // the unlock window, or straight the next level's start window with the bombs to choose (a win without stars has no walk)
            game.WaitFor("open\\(\\) name = BoostUnlock|IntroWindow toggle_boost_b_g_line_bomb@", 0, MOVE_WAIT);
        }, (p, _) => Assert.Equal((7, 1, 1, 1), (p.GetProperty("levels").GetArrayLength(), Boost(p, "boost_b_g_radial_bomb"), Boost(p, "boost_b_g_line_bomb"), Boost(p, "boost_b_g_cross_bomb")))),
        // no life left: the lives window's refill for 29 coins
        new("refill", () => Save(PASSED, lives: 0), ["--window", "BuyLives"], game =>
        {
            var refill = PlaySteps.Place(game, "BuyLivesWindow btnRefill", 0);
            var mark = game.Log.Count;
            game.Click(refill);
            game.WaitFor("Profile written to", mark);
            game.WaitFor("WindowController: cover faded out", mark);
        }, (p, _) => Assert.Equal((5, 71), (p.GetProperty("lives").GetInt32(), Coins(p)))),
        // ten levels passed in a running period: the map's chest icon, its window's open button, the chest's claim
        new("level-pass chest", () => Save(10, fields: ("levelPassChest", $$$"""
            {"isOver":false,"obj":{"objStartTime":0,"startTime":{{{Now() - 3_600_000}}},"endTime":{{{Now() + 82_800_000}}},"fastEndTime":0,"startLevel":1,"levelsCount":10}}
            """)), [], game =>
        {
            ToMap(game);
            PlaySteps.ClickUntil(game, PlaySteps.At(game.WaitFor(@"MapOfferView icon level_pass_chest slot \d+@(\d+),(\d+)")), "LevelPassChestWindow open: 10/10 won");
            PlaySteps.ClickUntil(game, PlaySteps.At(game.WaitFor(@"LevelPassChestWindow .*open@(\d+),(\d+)")), "ChestGainPopup level_pass level_pass_chest_1");
            ClaimTheChest(game);
        }, (p, _) =>
        {
            Assert.Equal((110, 2), (Coins(p), p.GetProperty("gainedLives").EnumerateObject().Sum(l => l.Value.GetInt32())));
            Assert.Equal(2, p.GetProperty("boosts").EnumerateObject().Sum(b => b.Value.GetInt32()));
            Assert.True(p.GetProperty("levelPassChest").GetProperty("isOver").GetBoolean());
        }),
        // the last task of chapter 1 paid with stars: the chapter is passed and its chest claimed on the meta screen
        new("meta chest", () => Save(4, stars: 3, fields: [("starsUsedCount", "4"),
            ("metaGameObj", """{"currentChapterId":"chapter_1","chapterIdToInfo":{"chapter_1":{"isPassed":false,"currentTaskIndex":3}}}""")]), [], game =>
        {
            ToMap(game);
            PlaySteps.ClickUntil(game, PlaySteps.Place(game, "OutGameGroupView btnMeta", 0), "ScreenController: meta displayed");
            var mark = game.Log.Count;
            PlaySteps.ClickUntil(game, PlaySteps.Place(game, "MetaScreen slot 1_4", 0), "MetaScreen paid 1_4");
            game.WaitFor("MetaScreen page 1_10", mark, MOVE_WAIT);
            PlaySteps.ClickUntil(game, META_PAGE, "MetaScreen page 1_11");
            PlaySteps.ClickUntil(game, META_PAGE, "ChestGainPopup .*meta_chest_1 with");
            ClaimTheChest(game);
        }, (p, _) =>
        {
            Assert.Equal((110, 2, 7), (Coins(p), p.GetProperty("gainedLives").EnumerateObject().Sum(l => l.Value.GetInt32()), p.GetProperty("starsUsedCount").GetInt32()));
            Assert.True(p.GetProperty("metaGameObj").GetProperty("chapterIdToInfo").GetProperty("chapter_1").GetProperty("isPassed").GetBoolean());
        }),
        // a player logged in with a new account: the day's reward from the map's icon, picked and claimed
        new("daily reward", () => Save(PASSED), ["--window", "Settings"], game =>
        {
            LogInWithANewAccount(game);
            PlaySteps.ClickUntil(game, PlaySteps.At(game.WaitFor(@"MapOfferView icon daily_reward slot \d+@(\d+),(\d+)")), "DailyRewardPopup ready");
            var ready = game.WaitFor(@"DailyRewardPopup ready slot0@(?<s0>\d+,\d+)");
            PlaySteps.ClickUntil(game, PlaySteps.At(ready, "s0"), "DailyRewardPopup picked slot 0");
            PlaySteps.ClickUntil(game, PlaySteps.Place(game, "DailyRewardPopup claim", 0), "DailyRewardPopup closed");
        }, (p, log) =>
        {
            var reward = log.All(@"DailyRewardPopup picked slot 0 reward (\S+)").Single().Groups[1].Value;
            var daily = p.GetProperty("dailyRewardServer");
            // today's claimed, or (the restart's merge) moved on to tomorrow's: not offered again today
            var (day, taken) = (daily.GetProperty("day").GetInt32(), daily.GetProperty("taken").GetBoolean());
            Assert.True((day, taken) is (0, true) or (1, false), $"the daily reward is on day {day}, taken {taken}");
            // the log-in's 40 coins once, and the reward once: a boost, or half an hour of unlimited lives
            Assert.Equal(140, Coins(p));
            if (reward.StartsWith("boost_", StringComparison.Ordinal)) Assert.Equal(1, Boost(p, reward));
            else Assert.True(p.GetProperty("unlimitedLivesExpiringTime").GetInt64() > Now(), reward + " is not running");
        }),
    ];

    // settings → Connect → New account, from a game started with "--window Settings"; ends on the map
    private static void LogInWithANewAccount(PlayDriver game)
    {
        game.WaitFor("ScreenController: intro displayed");
        var mark = game.Log.Count;
        PlaySteps.ClickUntil(game, PlaySteps.Place(game, "SettingsWindow btnFbStatusUpdate", 0), "SocialLoginWindow btnNewAccount@");
        PlaySteps.ClickUntil(game, PlaySteps.Place(game, "SocialLoginWindow btnNewAccount", mark), "Controller: log-in/out complete, context = login, logged in = True");
        game.WaitFor("ScreenController: map displayed", mark);
        PlaySteps.ClickUntil(game, PlaySteps.Place(game, "LoginCompleteWindow btnContinue", 0), "WindowController: cover faded out");
    }

    // a tap on the meta screen's page picture, above the balloon
    private static readonly System.Numerics.Vector2 META_PAGE = new(540, 760);

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private static void ToMap(PlayDriver game)
    {
        game.WaitFor("ScreenController: intro displayed");
        PlaySteps.ClickUntil(game, PlaySteps.Place(game, "IntroScreen btnPlay", 0), "ScreenController: map displayed");
        game.WaitFor("FZMScreen activate map");
    }

    // the popup's items fly to their bars once claimed, and the popup closes
    private static void ClaimTheChest(PlayDriver game)
    {
        var claim = PlaySteps.Place(game, "ChestGainPopup claim", 0);
        PlaySteps.ClickUntil(game, claim, "ChestGainPopup closed");
    }

    private static int Coins(JsonElement p) => p.GetProperty("coins").GetInt32();

    private static int Boost(JsonElement p, string id) =>
        p.TryGetProperty("boosts", out var b) && b.TryGetProperty(id, out var n) ? n.GetInt32() : 0;

    [PlayFact]
    public void A_kill_right_after_a_grant_is_shown_keeps_it_exactly_once()
    {
        foreach (var grant in GRANTS)
        {
            var name = "kill-after-" + grant.Name.Replace(' ', '-');
            using var game = PlayDriver.Start(name, dir => File.WriteAllText(Path.Combine(dir, "save.json"), grant.Save()),
                ["--game-data", _data, .. grant.Args]);
            grant.PlayToShown(game);
            game.Shot("shown");
            game.Signal("KILL");
            game.WaitForExit();
            RestartAndQuit(game, name + "-again");
            using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(game.DataDir, "save.json")));
            try
            {
                grant.AssertKeptOnce(saved.RootElement.GetProperty("playerData"), game.Log);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException)
            {
                throw new Xunit.Sdk.XunitException($"{grant.Name}: {e.Message}");
            }
        }
    }

    private static void PlayToWinAndContinue(PlayDriver game)
    {
        PlayToWin(game);
        var mark = game.Log.Count;
        PlaySteps.ClickUntil(game, PlaySteps.Place(game, "WinWindow button Continue", 0), "showProgressAnimations1|ScreenController: map displayed");
        game.WaitFor("ScreenController: map displayed", mark, MOVE_WAIT);
    }

    [PlayTheory(NeedsMount = true)]
    [InlineData(PlayDriver.ENGLISH)]
    [InlineData("ru_RU.UTF-8")]
    public void A_win_the_full_disk_refuses_is_told_kept_in_memory_and_saved_once_there_is_room(string locale)
    {
        var name = "full-disk-win-" + locale[..2];
        using var disk = ScratchMount.Tmpfs(name, "2m");
        File.WriteAllText(Path.Combine(disk.Path, "save.json"), SAVE);
        using var game = PlayDriver.StartOn(name, disk.Path, null, locale, "--game-data", _data, "--level", "10");
        game.WaitFor(@"GameScreen hint [^\n]*", 0, MOVE_WAIT);
        Assert.Equal((PASSED, 4), Saved(disk.Path));
        disk.Fill();
        var mark = game.Log.Count;
        PlayToWin(game);
        game.WaitFor(@"save\.json could not be written: No space left on device", mark);
        game.WaitFor("SaveFailedNotice displayed: DiskFull", mark);
        PlaySteps.PlaceSettled(game, "WinWindow button Continue", mark);
        game.Shot("win-on-a-full-disk");
        Assert.Equal((PASSED, 4), Saved(disk.Path));

        mark = game.Log.Count;
        disk.Free();
        game.WaitFor("The profile kept in memory is saved", mark);
        game.WaitFor("SaveFailedNotice hidden", mark);
        Assert.Equal((PASSED + 1, 5), Saved(disk.Path));
        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        // the log file goes on past the full disk (whether its last page had room for every line or it opened again)
        var log = File.ReadAllText(Path.Combine(disk.Path, "fizzmoor.log"));
        Assert.Contains("The profile kept in memory is saved", log, StringComparison.Ordinal);
        Assert.Contains("___OnAppQuit", log, StringComparison.Ordinal);
    }

    [PlayFact]
    public void A_kill_between_the_two_renames_of_a_save_keeps_the_new_save()
    {
        using var game = StartLevel("kill-between-renames");
        game.WaitFor(@"GameScreen hint [^\n]*", 0, MOVE_WAIT);
        var save = Path.Combine(game.DataDir, "save.json");
        // every rename of save.json (onto the backup: -P matches a rename's first path) is held for 3 s once done,
        // so the folder holds the backup and the new temporary file, and no save.json
        using var strace = PlaySteps.Strace("-f", "-o", "/dev/null", "-p", game.ProcessId.ToString(CultureInfo.InvariantCulture), "-P", save,
            "-e", "trace=rename,renameat,renameat2", "-e", "inject=rename,renameat,renameat2:delay_exit=3000000");
        try
        {
            // nothing is logged while the rename is held: the folder itself is watched
            var watch = Task.Run(() => PlayDriver.Poll(() =>
            {
                if (File.Exists(save) || !HoldsTheWin(game.DataDir, "save.json.tmp")) return false;
                game.Signal("KILL");
                return true;
            }, TimeSpan.FromSeconds(90), TimeSpan.FromMilliseconds(10)));
            PlayToWinUnlessKilled(game);
            Assert.True(watch.Result, "the game never stood between the renames of a save holding the win");
            game.WaitForExit();
        }
        finally
        {
            if (!strace.HasExited) strace.Kill();
        }
        Assert.True(File.Exists(save + ".tmp") && !File.Exists(save));
        Assert.Equal(PASSED + 1, RestartAndQuit(game, "kill-between-renames-again").Levels);
    }

    private static bool HoldsTheWin(string dataDir, string file)
    {
        try
        {
            return Saved(dataDir, file).Levels > PASSED;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            // not there, or still being written
            return false;
        }
    }

    // The kill may land at any move while the win is being saved.
    private static void PlayToWinUnlessKilled(PlayDriver game)
    {
        try
        {
            PlayToWin(game);
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
        }
    }

    [PlayFact]
    public void A_second_launch_on_a_folder_in_use_is_refused_and_leaves_it_alone_and_the_first_plays_on_and_saves_on_sigterm()
    {
        using var first = StartLevel("first-launch");
        first.WaitFor(@"GameScreen hint [^\n]*", 0, MOVE_WAIT);
        // the first game is held still meanwhile, so every change to the folder would be the second one's
        first.Signal("STOP");
        var before = Files(first.DataDir);
        using (var second = PlayDriver.StartAgain(first, "second-launch"))
        {
            second.WaitFor("FolderInUseScreen displayed");
            second.WaitFor(@"The persistent folder .* is in use");
            second.Shot("folder-in-use");
            second.Signal("TERM");
            Assert.Equal(4, second.WaitForExit());
        }
        Assert.Equal(before, Files(first.DataDir));
        first.Signal("CONT");

        PlayToWin(first);
        var mark = first.Log.Count;
        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit());
        first.WaitFor("___OnAppQuit", mark);
        Assert.Equal(PASSED + 1, Saved(first.DataDir).Levels);
    }

    // Every file of the folder with its bytes, but the log, which both games write to, and the first one's lock.
    private static Dictionary<string, string> Files(string dir) => Directory.GetFiles(dir)
        .Where(f => Path.GetFileName(f) is not ("fizzmoor.log" or "fizzmoor.lock"))
        .ToDictionary(f => Path.GetFileName(f), f => Convert.ToBase64String(File.ReadAllBytes(f)));
}
