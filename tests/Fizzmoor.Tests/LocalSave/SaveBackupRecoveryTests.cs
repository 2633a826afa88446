/*
 * Checks what a start loads, logs and leaves among the files when the save and its backup differ.
 * The tests put bytes derived from SampleProfile.SAVE_JSON at the save and backup paths, start the
 * game through ProfileTestHost, then compare the loaded profile, the files and the captured log
 * lines. The newer save has 1300 coins and the backup 1234, so the loaded coins tell which file
 * they came from. Credentials are stored before the start wherever a loaded sample is compared
 * whole. Further saves then show whether the backup is kept or replaced.
 */
using System.Text;
using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.LocalSave;

/// <summary>A save that still parses but lost a value takes that value from a sound backup, and never replaces the backup.</summary>
public sealed class SaveBackupRecoveryTests : IDisposable
{
    /// <summary>
    /// Has to match SAVE_JSON character for character, since Replace changes nothing when it finds
    /// no match. The shorter levels list inside lastSyncFBRawData does not match it, so only the
    /// player's own list is replaced.
    /// </summary>
    private const string LEVELS = "\"levels\":[{\"score\":5000,\"stars\":3,\"loseCount\":0},{\"score\":120,\"stars\":1,\"loseCount\":2}]";

    private readonly ProfileTestHost _t = new();
    private readonly List<string> _lines = new();

    /// <summary>
    /// The log event is static and outlives the test, so Dispose has to detach the handler;
    /// otherwise it would go on collecting lines from later tests.
    /// </summary>
    public SaveBackupRecoveryTests() => Log.OnLineAction += OnLine;

    public void Dispose()
    {
        Log.OnLineAction -= OnLine;
        _t.Dispose();
    }

    private void OnLine(LogLevel level, string line)
    {
        // The list is not made for concurrent use, so the assertions that read it take the same
        // lock.
        lock (_lines) _lines.Add(line);
    }

    // The newer save has more coins than the backup; the damage is put into the newer one.
    private static string Newer => SampleProfile.SAVE_JSON.Replace("\"coins\":1234", "\"coins\":1300", StringComparison.Ordinal);

    private static readonly Dictionary<string, (Func<string, string> Damage, string Key, bool KeepsNewerCoins)> CASES = new()
    {
        ["levels renamed by a flipped bit"] = (s => s.Replace("\"levels\":", "\"levelr\":", StringComparison.Ordinal), "playerData.levels", true),
        ["levels removed"] = (s => s.Replace(LEVELS + ",", "", StringComparison.Ordinal), "playerData.levels", true),
        ["levels not a list"] = (s => s.Replace(LEVELS, "\"levels\":{\"a\":1}", StringComparison.Ordinal), "playerData.levels", true),
        ["an empty profile object"] = (_ => "{\"playerData\":{}}", "playerData.coins", false),
        ["a level's stars of the wrong type"] = (s => s.Replace("\"stars\":1,", "\"stars\":\"x\",", StringComparison.Ordinal), "playerData.levels[1].stars", true),
        ["a level that is not an object"] = (s => s.Replace("{\"score\":120,\"stars\":1,\"loseCount\":2}", "7", StringComparison.Ordinal), "playerData.levels[1]", true),
        ["lives of the wrong type"] = (s => s.Replace("\"lives\":4", "\"lives\":true", StringComparison.Ordinal), "playerData.lives", true),
        ["a key that is not valid UTF-8"] = (s => s.Replace("\"lives\":4", "\"l\uFFFEves\":4", StringComparison.Ordinal), "playerData.lives", true),
        ["a lone surrogate escape in a key"] = (s => s.Replace("\"lives\":4", "\"li\\ud800es\":4", StringComparison.Ordinal), "playerData.lives", true),
        ["a lone surrogate escape in a text"] = (s => s.Replace("\"purchasedIAPList\":\"coins1;bundle_0\"", "\"purchasedIAPList\":\"\\udc00\"", StringComparison.Ordinal), "playerData.purchasedIAPList", true),
        ["a boost count of the wrong type"] = (s => s.Replace("\"boost_i_g_hammer\":1", "\"boost_i_g_hammer\":[]", StringComparison.Ordinal), "playerData.boosts.boost_i_g_hammer", true),
    };

    /// <summary>
    /// Passes only the names to the theory, which looks the rest up in CASES; a failing case is
    /// then reported by its name.
    /// </summary>
    public static TheoryData<string> Cases => new(CASES.Keys);

    // U+FFFE in a fixture stands for two bytes that are not valid UTF-8.
    private static byte[] Bytes(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var marker = Encoding.UTF8.GetBytes("\uFFFE");
        // Only the first marker is replaced. Its three bytes become two: 0xC3 opens a two-byte
        // sequence that 0x28 cannot continue, so a UTF-8 decoder rejects the pair. Text without a
        // marker is returned as plain UTF-8.
        var at = bytes.AsSpan().IndexOf(marker);
        return at < 0 ? bytes : [.. bytes[..at], 0xC3, 0x28, .. bytes[(at + marker.Length)..]];
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_or_lost_value_comes_from_the_backup_which_the_next_saves_keep(string name)
    {
        var (damage, key, keepsNewerCoins) = CASES[name];
        var backup = Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON);
        var damaged = Bytes(damage(Newer));
        // Guards the fixture: a damage whose search text no longer occurs in the sample would
        // leave the save whole and test nothing.
        Assert.NotEqual(Encoding.UTF8.GetBytes(Newer), damaged);
        _t.Fs.Put(_t.BackupPath, backup);
        _t.Fs.Put(_t.SavePath, damaged);
        SampleProfile.StoreCredentials(_t.Credentials);

        var (player, store) = _t.Start();

        var expected = SampleProfile.Create();
        if (keepsNewerCoins) expected.coins = 1300;
        ProfileAssert.Same(expected, player.Raw);
        Assert.False(player.IsNewInstall);
        lock (_lines) Assert.Contains(_lines, l => l.Contains($"\"{key}\"", StringComparison.Ordinal) && l.Contains("backup", StringComparison.Ordinal));
        // The damaged bytes have to survive unchanged in exactly one copy beside the save,
        // including those that are not valid UTF-8.
        var copy = Assert.Single(_t.Fs.Paths, p => p.StartsWith(_t.SavePath + ".corrupt-", StringComparison.Ordinal));
        Assert.Equal(damaged, _t.Fs.Get(copy));

        // The damaged file is replaced, never rotated into the backup; a whole file written later rotates as usual.
        player.Raw!.coins = 1400;
        Assert.True(store.Save());
        Assert.Equal(backup, _t.Fs.Get(_t.BackupPath));
        var written = _t.Fs.Get(_t.SavePath)!;
        // The file with 1400 coins was written whole, so saving 1500 moves it into the backup;
        // only now may the older backup go.
        player.Raw.coins = 1500;
        Assert.True(store.Save());
        Assert.Equal(written, _t.Fs.Get(_t.BackupPath));
    }

    /// <summary>
    /// These saves parse and lack no key, so nothing can be filled in value by value. Here the
    /// backup is loaded as a whole, and the expected coins are its 1234, not 1300. A small loss is
    /// enough: a score of 4999 against 5000, or 0 stars against 1.
    /// </summary>
    [Theory]
    [InlineData("the levels list emptied", "\"levels\":[]")]
    [InlineData("one level record fewer", "\"levels\":[{\"score\":5000,\"stars\":3,\"loseCount\":0}]")]
    [InlineData("a lower best score", "\"levels\":[{\"score\":4999,\"stars\":3,\"loseCount\":0},{\"score\":120,\"stars\":1,\"loseCount\":2}]")]
    [InlineData("fewer stars", "\"levels\":[{\"score\":5000,\"stars\":3,\"loseCount\":0},{\"score\":120,\"stars\":0,\"loseCount\":2}]")]
    public void A_save_with_less_level_progress_than_its_backup_is_set_aside_and_the_backup_loaded(string name, string levels)
    {
        var backup = Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON);
        var damaged = Bytes(Newer.Replace(LEVELS, levels, StringComparison.Ordinal));
        _t.Fs.Put(_t.BackupPath, backup);
        _t.Fs.Put(_t.SavePath, damaged);
        SampleProfile.StoreCredentials(_t.Credentials);

        var (player, store) = _t.Start();

        ProfileAssert.Same(SampleProfile.Create(), player.Raw);
        var copy = Assert.Single(_t.Fs.Paths, p => p.StartsWith(_t.SavePath + ".corrupt-", StringComparison.Ordinal));
        Assert.Equal(damaged, _t.Fs.Get(copy));
        lock (_lines) Assert.Contains(_lines, l => l.Contains("less level progress than its backup", StringComparison.Ordinal));
        // The case name serves only as the failure message. This save replaces the rejected file,
        // which must not be rotated over the good backup.
        Assert.True(store.Save(), name);
        Assert.Equal(backup, _t.Fs.Get(_t.BackupPath));
    }

    [Fact]
    public void A_save_with_more_level_progress_than_its_backup_is_the_one_loaded()
    {
        // The second level rises from 120 to 900 points and from 1 to 2 stars, and a third level
        // is added, so no level falls behind the backup.
        const string MORE = "\"levels\":[{\"score\":5000,\"stars\":3,\"loseCount\":0},{\"score\":900,\"stars\":2,\"loseCount\":2},{\"score\":10,\"stars\":1,\"loseCount\":0}]";
        _t.Fs.Put(_t.BackupPath, Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON));
        _t.Fs.Put(_t.SavePath, Bytes(Newer.Replace(LEVELS, MORE, StringComparison.Ordinal)));
        var loaded = _t.Peek()!;
        Assert.Equal([(5000, 3), (900, 2), (10, 1)], loaded.levels!.Select(l => (l.score, l.stars)));
        Assert.Equal(1300, loaded.coins);
        Assert.DoesNotContain(_t.Fs.Paths, p => p.Contains(".corrupt-", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both files have the id but with different values. The other player's save also has more
    /// level progress, so it is loaded and not set aside, as the three levels confirm. Saving would
    /// then rotate it over the player's own backup, so that backup has to live on under a longer
    /// name. The second save shows that no further copy is made.
    /// </summary>
    [Theory]
    [InlineData("loginId", "\"loginId\":\"1767225600417\"", "\"loginId\":\"1770000000999\"")]
    [InlineData("userFacebookId", "\"userFacebookId\":\"10203\"", "\"userFacebookId\":\"55555\"")]
    public void Another_players_save_over_the_players_own_keeps_their_backup_as_a_named_copy(string id, string mine, string theirs)
    {
        const string MORE = "\"levels\":[{\"score\":5000,\"stars\":3,\"loseCount\":0},{\"score\":900,\"stars\":2,\"loseCount\":2},{\"score\":10,\"stars\":1,\"loseCount\":0}]";
        var own = Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON);
        // Without this check, a changed id in the sample would leave both files with the same
        // player and no reason for a copy.
        Assert.Contains(mine, SampleProfile.SAVE_JSON, StringComparison.Ordinal);
        _t.Fs.Put(_t.BackupPath, own);
        _t.Fs.Put(_t.SavePath, Encoding.UTF8.GetBytes(Newer.Replace(LEVELS, MORE, StringComparison.Ordinal).Replace(mine, theirs, StringComparison.Ordinal)));
        SampleProfile.StoreCredentials(_t.Credentials);

        var (player, store) = _t.Start();
        Assert.Equal(3, player.Raw!.levels!.Count);
        Assert.True(store.Save());
        Assert.True(store.Save());

        var copy = Assert.Single(_t.Fs.Paths, p => p.StartsWith(_t.BackupPath + ".", StringComparison.Ordinal));
        Assert.Equal(own, _t.Fs.Get(copy));
        lock (_lines) Assert.Contains(_lines, l => l.Contains(copy, StringComparison.Ordinal) && l.Contains(id, StringComparison.Ordinal));
    }

    /// <summary>
    /// The counterpart of the test above: loginId is equal in both files and userFacebookId is only
    /// in the save, so no id conflicts and the backup may be rotated without a copy.
    /// </summary>
    [Fact]
    public void A_player_who_logs_in_for_the_first_time_keeps_no_extra_copy()
    {
        // an id the backup does not hold yet is the same player gaining it, not another player
        _t.Fs.Put(_t.BackupPath, Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON.Replace("\"userFacebookId\":\"10203\",", "", StringComparison.Ordinal)));
        _t.Fs.Put(_t.SavePath, Encoding.UTF8.GetBytes(Newer));
        SampleProfile.StoreCredentials(_t.Credentials);
        var (_, store) = _t.Start();
        Assert.True(store.Save());
        Assert.DoesNotContain(_t.Fs.Paths, p => p.StartsWith(_t.BackupPath + ".", StringComparison.Ordinal));
    }

    [Fact]
    public void A_text_key_the_player_no_longer_has_is_not_brought_back_from_the_backup()
    {
        // Texts, lists and records are written only when set: their absence from an otherwise whole file is real.
        _t.Fs.Put(_t.BackupPath, Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON));
        // Each key goes together with its comma, so the JSON stays valid. The levels list is an
        // exception to the rule above: its absence counts as damage in CASES.
        var newer = Newer.Replace("\"loginId\":\"1767225600417\",", "", StringComparison.Ordinal)
            .Replace("\"dailyRewardServer\":{\"day\":2,\"nextDay\":3,\"taken\":true,\"item\":{\"type\":\"booster\",\"id\":\"boost_b_g_radial_bomb\"}},", "", StringComparison.Ordinal);
        _t.Fs.Put(_t.SavePath, Encoding.UTF8.GetBytes(newer));
        SampleProfile.StoreCredentials(_t.Credentials);

        var loaded = _t.Peek();

        var expected = SampleProfile.Create();
        expected.coins = 1300;
        expected.loginId = null;
        expected.dailyRewardServer = null;
        ProfileAssert.Same(expected, loaded);
        Assert.DoesNotContain(_t.Fs.Paths, p => p.Contains("corrupt", StringComparison.Ordinal));
    }

    /// <summary>
    /// The credential store starts empty, so the token can come only from the save. The start has
    /// to move it out although another key is damaged, and take the 4 lives from the backup.
    /// </summary>
    [Fact]
    public void Plain_text_credentials_beside_a_key_that_is_not_valid_UTF_8_move_out_and_keep_every_other_byte()
    {
        var old = Newer.Replace("\"userFacebookId\":\"10203\",", "\"userFacebookId\":\"10203\",\"facebookAccessToken\":\"EAAold\",", StringComparison.Ordinal)
            .Replace("\"lives\":4", "\"l\uFFFEves\":4", StringComparison.Ordinal);
        var bytes = Bytes(old);
        _t.Fs.Put(_t.SavePath, bytes);
        _t.Fs.Put(_t.BackupPath, Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON));

        var (player, store) = _t.Start();

        Assert.Equal("EAAold", _t.Credentials.Get("facebookAccessToken"));
        Assert.Equal("EAAold", player.Raw!.facebookAccessToken);
        Assert.Equal(4, player.Raw.lives);
        Assert.Equal(1300, player.Raw.coins);
        var stripped = _t.Fs.Get(_t.SavePath)!;
        Assert.Equal(-1, stripped.AsSpan().IndexOf("EAAold"u8));
        // The file shrinks by exactly the removed member and one comma, 31 bytes; writing the
        // whole profile anew would not keep the damaged key.
        Assert.Equal(bytes.Length - ",\"facebookAccessToken\":\"EAAold\"".Length, stripped.Length);
        Assert.True(stripped.AsSpan().IndexOf((byte[])[0xC3, 0x28]) > 0, "the damaged key stays as it was");
        Assert.True(store.Save());
        Assert.Equal(Encoding.UTF8.GetBytes(SampleProfile.SAVE_JSON), _t.Fs.Get(_t.BackupPath));
    }

    /// <summary>
    /// A lone surrogate has no UTF-8 form, so each comes back as U+FFFD, in the text and in the map
    /// key alike.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_in_a_saved_text_or_map_key_is_written_without_failing()
    {
        var (player, store) = _t.Start();
        player.Raw!.installVersion = "1.0\ud800";
        player.Raw.states!["popup\udc00"] = true;

        Assert.True(store.Save());

        var again = _t.Peek()!;
        Assert.Equal("1.0\uFFFD", again.installVersion);
        Assert.True(again.states!["popup\uFFFD"]);
    }
}
