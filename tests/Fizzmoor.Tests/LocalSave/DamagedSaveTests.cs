/*
 * Feeds start-up with broken save files and checks what is read, what is logged and which files
 * remain. Unreadable builds files that must be refused as a whole, which leads to the backup or to
 * a new install. DamagedValues holds files that still parse but have one odd value, which must
 * cost no more than that value. Bytes go into the in-memory file system of _t, and a start or Peek
 * then reads them back.
 */
using System.Text;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.LocalSave;

/// <summary>Damaged save files never crash start-up, never lose a readable copy, and lose no readable value.</summary>
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// Shared by the cases below. Array ranges and spreads make new arrays, so cutting or flipping
    /// leaves these bytes unchanged.
    /// </summary>
    private static readonly byte[] GOOD = Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON);

    private readonly ProfileTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Puts a member with the given number of nested lists inside the profile. The two enclosing
    /// objects count as well, so Nested(40) is 42 levels deep.
    /// </summary>
    private static byte[] Nested(int depth) => Encoding.UTF8.GetBytes(
        SampleProfile.SAVE_JSON.Replace("{\"playerData\":{", "{\"playerData\":{\"deep\":" + new string('[', depth) + new string(']', depth) + ",", StringComparison.Ordinal));

    /// <summary>
    /// Turns a case name into file content, so that the test runner lists readable names instead of
    /// bytes. Flipping 0x20 in the first byte turns the opening brace into a square bracket. The
    /// padded text alone is MAX_FILE_BYTES long, so the rest of the file pushes it over the limit.
    /// An unknown name throws, which exposes a case listed without content.
    /// </summary>
    private static byte[] Unreadable(string name) => name switch
    {
        "empty" => [],
        "truncated to one byte" => GOOD[..1],
        "truncated in half" => GOOD[..(GOOD.Length / 2)],
        "last byte cut" => GOOD[..^1],
        "zero-filled" => new byte[GOOD.Length],
        "first byte flipped" => [(byte)(GOOD[0] ^ 0x20), .. GOOD[1..]],
        "too deep" => Nested(40),
        "root is a list" => Encoding.UTF8.GetBytes("[" + SampleProfile.SAVE_JSON + "]"),
        "profile member missing" => Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON.Replace("\"playerData\"", "\"playerDat\"", StringComparison.Ordinal)),
        "profile is not an object" => Encoding.UTF8.GetBytes("{\"playerData\":\"lost\"}"),
        "over 10 MB" => Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON.Replace("{\"playerData\":{", "{\"playerData\":{\"pad\":\"" + new string('x', SaveManager.MAX_FILE_BYTES) + "\",", StringComparison.Ordinal)),
        _ => throw new ArgumentException(name),
    };

    public static TheoryData<string> UnreadableCases => new()
    {
        "empty", "truncated to one byte", "truncated in half", "last byte cut", "zero-filled", "first byte flipped",
        "too deep", "root is a list", "profile member missing", "profile is not an object", "over 10 MB",
    };

    [Theory]
    [MemberData(nameof(UnreadableCases))]
    public void An_unreadable_save_falls_back_to_the_backup_and_is_kept_aside(string damage)
    {
        var backup = SampleProfile.Create();
        // Differs from the sample's 1234 coins and a new player's 100, so the value tells which
        // record was loaded.
        backup.coins = 77;
        SaveRecord(backup);
        // The record is written by a real save and then moved, which leaves the save path free for
        // the damaged file.
        _t.Fs.Move(_t.SavePath, _t.BackupPath);
        var bad = Unreadable(damage);
        _t.Fs.Put(_t.SavePath, bad);
        var errors = Log.ErrorCount;

        var (player, store) = _t.Start();

        Assert.False(player.IsNewInstall);
        ProfileAssert.Same(backup, player.Raw);
        Assert.True(Log.ErrorCount > errors);
        // The damaged bytes must survive unchanged under the new name, so that nothing in them is
        // lost for good.
        Assert.Equal(bad, _t.Fs.Get(Aside(_t.SavePath)));

        // The next save must not put the damaged file in the backup's place.
        player.Raw!.coins = 78;
        Assert.True(store.Save());
        // The backup still holds 77 and the new save 78. Had the save moved the bad file to the
        // backup path, the last readable copy would be gone.
        Assert.Equal(77, ReadCoins(_t.BackupPath));
        Assert.Equal(78, _t.Peek()!.coins);
    }

    [Theory]
    [MemberData(nameof(UnreadableCases))]
    public void An_unreadable_save_without_a_backup_is_renamed_before_anything_is_written(string damage)
    {
        var bad = Unreadable(damage);
        _t.Fs.Put(_t.SavePath, bad);
        var errors = Log.ErrorCount;

        var (player, store) = _t.Start();

        // With neither file readable the start counts as a new install, and the 100 coins read at
        // the end come from that new profile.
        Assert.True(player.IsNewInstall);
        Assert.True(Log.ErrorCount > errors);
        var aside = Aside(_t.SavePath);
        Assert.Equal(bad, _t.Fs.Get(aside));
        Assert.True(store.Save());
        // Compared again after the save, because writing the new profile must not touch the copy
        // set aside.
        Assert.Equal(bad, _t.Fs.Get(aside));
        Assert.Equal(100, _t.Peek()!.coins);
    }

    [Fact]
    public void Nesting_of_exactly_the_limit_is_still_read()
    {
        // The file's own object and "playerData" take two levels.
        _t.Fs.Put(_t.SavePath, Nested(SaveManager.MAX_DEPTH - 2));
        // Tokens are not part of the save file. Without them in the credential store the loaded
        // record would differ from the sample.
        SampleProfile.StoreCredentials(_t.Credentials);
        ProfileAssert.Same(SampleProfile.Create(), _t.Peek());
    }

    /// <summary>
    /// As a property this runs after the static fields are set, so it can use DamagedValues
    /// although that is declared further down.
    /// </summary>
    public static TheoryData<string> ReadableCases => new(DamagedValues.Keys);

    // The first three are not damage: the file is read whole.
    private static readonly string[] SOUND = ["byte-order mark", "unknown keys", "coins as digits in a text"];

    /// <summary>
    /// Each entry pairs an edit of the sample text with the change it should cause in the sample
    /// record. For example, coins given as true reads as 0 with everything else kept, and a level
    /// replaced by 7 becomes a default level, so the list keeps its length. The renamed levels key
    /// is replaced only at its first match, which leaves the same key further on in the text alone.
    /// </summary>
    private static readonly Dictionary<string, (Func<string, string> Edit, Action<UserProgressData> Expect)> DamagedValues = new()
    {
        ["byte-order mark"] = (s => "\uFEFF" + s, _ => { }),
        ["unknown keys"] = (s => s.Replace("{\"playerData\":{", "{\"extra\":1,\"playerData\":{\"zzz\":{\"deep\":[1,{\"x\":null}]},", StringComparison.Ordinal), _ => { }),
        ["coins as digits in a text"] = (s => s.Replace("\"coins\":1234", "\"coins\":\"1234\"", StringComparison.Ordinal), _ => { }),
        ["coins of the wrong type"] = (s => s.Replace("\"coins\":1234", "\"coins\":true", StringComparison.Ordinal), r => r.coins = 0),
        ["coins out of range"] = (s => s.Replace("\"coins\":1234", "\"coins\":99999999999", StringComparison.Ordinal), r => r.coins = 0),
        ["lives not whole"] = (s => s.Replace("\"lives\":4", "\"lives\":4.5", StringComparison.Ordinal), r => r.lives = 0),
        ["coins null"] = (s => s.Replace("\"coins\":1234", "\"coins\":null", StringComparison.Ordinal), r => r.coins = 0),
        ["time not digits"] = (s => s.Replace("\"appInstallTime\":1767225600000", "\"appInstallTime\":\"soon\"", StringComparison.Ordinal), r => r.appInstallTime = 0),
        ["time out of range"] = (s => s.Replace("\"playedTotalTime\":3600000", "\"playedTotalTime\":1e400", StringComparison.Ordinal), r => r.playedTotalTime = 0),
        ["money with a comma"] = (s => s.Replace("\"spentMoney\":0.99", "\"spentMoney\":\"0,99\"", StringComparison.Ordinal), r => r.spentMoney = 0),
        ["levels renamed by a flipped bit"] = (s => new System.Text.RegularExpressions.Regex("\"levels\":").Replace(s, "\"levelr\":", 1), r => r.levels = []),
        ["lives lost"] = (s => s.Replace("\"lives\":4,", "", StringComparison.Ordinal), r => r.lives = 0),
        ["levels not a list"] = (s => s.Replace("\"levels\":[{\"score\":5000,\"stars\":3,\"loseCount\":0},{\"score\":120,\"stars\":1,\"loseCount\":2}]", "\"levels\":{\"a\":1}", StringComparison.Ordinal), r => r.levels = []),
        ["one level not an object"] = (s => s.Replace("{\"score\":120,\"stars\":1,\"loseCount\":2}", "7", StringComparison.Ordinal), r => r.levels![1] = new LevelData()),
        ["boost count not a number"] = (s => s.Replace("\"boost_b_g_line_bomb\":3", "\"boost_b_g_line_bomb\":\"x\"", StringComparison.Ordinal), r => r.boosts!["boost_b_g_line_bomb"] = 0),
        ["version is an object"] = (s => s.Replace("\"installVersion\":\"1.0 \\\"beta\\\"\\\\\\t\\u0001é😀\"", "\"installVersion\":{}", StringComparison.Ordinal), r => r.installVersion = null),
        ["daily reward not an object"] = (s => s.Replace("\"dailyRewardServer\":{\"day\":2,\"nextDay\":3,\"taken\":true,\"item\":{\"type\":\"booster\",\"id\":\"boost_b_g_radial_bomb\"}}", "\"dailyRewardServer\":5", StringComparison.Ordinal), r => r.dailyRewardServer = null),
        ["flag of the wrong type"] = (s => s.Replace("\"gdprAccepted\":true", "\"gdprAccepted\":[]", StringComparison.Ordinal), r => r.gdprAccepted = false),
        ["invalid UTF-8 in a text"] = (s => s.Replace("Ölund", "\uFFFElund", StringComparison.Ordinal), r => r.fakeFriendsObj!.list![0].lastName = null),
    };

    [Theory]
    [MemberData(nameof(ReadableCases))]
    public void Without_a_backup_a_damaged_value_reads_as_its_default_the_rest_is_kept_and_a_copy_is_kept_aside(string damage)
    {
        var (edit, expect) = DamagedValues[damage];
        var text = edit(SampleProfile.SAVE_JSON);
        // An edit whose search text no longer occurs in the sample would change nothing and test
        // nothing, so it must fail here.
        Assert.NotEqual(SampleProfile.SAVE_JSON, text);
        var bytes = Encoding.UTF8.GetBytes(text);
        // U+FFFE stands for two bytes that are not valid UTF-8.
        var marker = Encoding.UTF8.GetBytes("\uFFFE");
        var at = bytes.AsSpan().IndexOf(marker);
        // 0xC3 opens a two-byte sequence but 0x28 cannot continue one, which makes the text
        // invalid. A C# string cannot carry such bytes into UTF-8, so they are put in after
        // encoding. The byte-order mark is U+FEFF and encodes differently, so that case is not
        // caught here.
        if (at >= 0) bytes = [.. bytes[..at], 0xC3, 0x28, .. bytes[(at + marker.Length)..]];
        _t.Fs.Put(_t.SavePath, bytes);
        SampleProfile.StoreCredentials(_t.Credentials);

        var expected = SampleProfile.Create();
        expect(expected);
        ProfileAssert.Same(expected, _t.Peek());
        var copies = _t.Fs.Paths.Where(p => p.Contains("corrupt", StringComparison.Ordinal)).ToList();
        // Files that lose nothing leave no copy. Otherwise exactly one copy with the damaged bytes
        // must exist, as the next save would drop the lost value.
        if (SOUND.Contains(damage)) Assert.Empty(copies);
        else Assert.Equal(bytes, _t.Fs.Get(Assert.Single(copies)));
        // Reading alone leaves the file where it is, unlike an unreadable file, which is renamed.
        Assert.Equal(bytes, _t.Fs.Get(_t.SavePath));
    }

    [Fact]
    public void Flipping_any_bit_of_a_small_save_never_crashes_and_never_loses_the_backup()
    {
        var (player, store) = _t.Start();
        Assert.True(store.Save());
        store.clear();
        var good = _t.Fs.Get(_t.SavePath)!;
        var backup = good.ToArray();
        // Covers 8 variants for each byte, so a save of 1000 bytes would mean 8000 starts. A new
        // player's profile keeps that number small.
        for (var i = 0; i < good.Length; i++)
        {
            for (var bit = 0; bit < 8; bit++)
            {
                // Starts from the good bytes again, so that exactly one bit is wrong in each
                // round.
                var flipped = good.ToArray();
                flipped[i] ^= (byte)(1 << bit);
                _t.Fs = new MemoryFileSystem();
                _t.Fs.Put(_t.SavePath, flipped);
                _t.Fs.Put(_t.BackupPath, backup);
                // A null record would mean that neither the flipped file nor the backup was used.
                // The flipped file itself may be read, since some flips only change a value.
                Assert.True(_t.Peek() != null, $"byte {i} bit {bit}: a new install although the backup is good");
            }
        }
        Assert.NotNull(player.Raw);
    }

    /// <summary>
    /// Writes a record through the normal start and save, so the file has the form the program
    /// itself produces.
    /// </summary>
    private void SaveRecord(UserProgressData record)
    {
        var (player, store) = _t.Start();
        player.setRaw(record, false);
        Assert.True(store.Save());
        store.clear();
    }

    /// <summary>
    /// Peek reads from the save path, so the file is placed there in a temporary file system. The
    /// real one is put back afterwards, and its files are neither moved nor changed.
    /// </summary>
    private int ReadCoins(string path)
    {
        var fs = new MemoryFileSystem();
        fs.Put(_t.SavePath, _t.Fs.Get(path)!);
        var saved = _t.Fs;
        _t.Fs = fs;
        var coins = _t.Peek()!.coins;
        _t.Fs = saved;
        return coins;
    }

    /// <summary>
    /// The part after ".corrupt-" is left open, and the assertion fails on no match as well as on
    /// more than one.
    /// </summary>
    private string Aside(string path) =>
        Assert.Single(_t.Fs.Paths, p => p.StartsWith(path + ".corrupt-", StringComparison.Ordinal));
}
